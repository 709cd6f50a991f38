using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Turtles;

/// <summary>
/// A computer turtle: a random look, a strength taken from the player's class, and a jump loop from
/// waypoint to waypoint while a round runs, with the course reactions of a racer.
/// </summary>
public sealed class AiControl : Behaviour
{
    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        AiTargetPointParents = map.Of(AiTargetPointParents);
        SmokeTrail = map.Of(SmokeTrail);
        rig = map.Of(rig);
        SkinParents = map.Of(SkinParents);
        SkinList = map.Of(SkinList);
        TurtleColorList = map.Of(TurtleColorList);
        skinMesh = map.Of(skinMesh);
        NameLabel = map.Of(NameLabel);
        // The kept jump loop is the template's own: the copy prepares one of its own when it starts.
        jumpLoop = null;
    }

    // Closer than this to a waypoint, the turtle heads for the next one.
    const float NearWaypoint = 20f;
    static readonly Vector3 PadImpulse = new(0f, 17f, 7f);

    public bool isJump;
    public GameObject? AiTargetPointParents;
    public GameObject? SmokeTrail;
    Vector3 JumpPos;
    public Rigidbody? rig;
    float dis;
    public int CurrentTarget;
    public bool isPass;
    int StopCount;
    public int TurtleColor;
    Vector3 CurrentPos;
    public Vector3 StartPos;
    internal GameObject? SkinParents;
    /// <summary>The name over the turtle, shown while the course is flown over.</summary>
    internal WorldLabel? NameLabel;
    List<GameObject> SkinList = new();
    internal List<Material> TurtleColorList = new();
    internal MeshRenderer? skinMesh;
    internal float AIJumpTime = AiLevelTable.OtherJumpTime;
    internal int AIJumpPower = AiLevelTable.OtherJumpPower;

    internal float Dis => dis;
    internal int StillChecks => StopCount;
    internal IReadOnlyList<GameObject> Skins => SkinList;

    protected override void Awake()
    {
        rig ??= GetComponent<Rigidbody>();
        // The roster may place the turtle before its first frame; until then its creation spot is its start.
        StartPos = CurrentPos = Transform.Position;
    }

    protected override void Start()
    {
        isPass = false;
        StartPos = Transform.Position;
        CurrentPos = Transform.Position;
        SkinList = new List<GameObject>();
        if (SkinParents != null)
            foreach (var child in SkinParents.Transform.Children) SkinList.Add(child.GameObject);
        GetRandomSkin();
        RandomColor();
    }

    public void AiLevelSetting(int UserClass) => (AIJumpTime, AIJumpPower) = AiLevelTable.For(UserClass);

    /// <summary>Any colour of the list but the last, which stays the player's own.</summary>
    public void RandomColor()
    {
        int index = Rt.Random.Range(0, TurtleColorList.Count - 1);
        if (index < TurtleColorList.Count && skinMesh != null) skinMesh.SharedMaterial = TurtleColorList[index];
        TurtleColor = index;
    }

    void GetRandomSkin()
    {
        SkinOff();
        if (Rt.Random.Range(0, 3) == 0 && SkinList.Count > 0)
            SkinList[Rt.Random.Range(0, SkinList.Count)].SetActive(true);
    }

    void SkinOff()
    {
        foreach (var skin in SkinList) skin.SetActive(false);
    }

    Routine? jumpLoop;
    // Read when yielded, so one object serves every wait of the loop.
    readonly WaitForSecondsRealtime jumpWait = new(0f);

    /// <summary>Starts the jump loop; a loop still waiting from an earlier round is replaced, never doubled.</summary>
    public void Initialized()
    {
        // One loop kept for every round: restarting it makes nothing, where a new one each round would.
        jumpLoop ??= PrepareCoroutine(new RoutineSteps(JumpStep));
        RestartCoroutine(jumpLoop);
    }

    // The loop: wait a random while, then jump (or check for being stuck mid-jump); over when the race is.
    object? JumpStep(int step)
    {
        if (step > 0)
        {
            if (isJump) CheckStill();
            else Jump();
        }
        var gm = GameManager.instance;
        if (gm == null || !gm.isGame || !GameObject.ActiveInHierarchy) return RoutineSteps.End;
        jumpWait.Seconds = Rt.Random.Range(0.2f, AIJumpTime);
        return jumpWait;
    }

    // Stuck somewhere no landing is reported (another turtle, a slope): two still checks end the jump.
    void CheckStill()
    {
        var pos = Transform.Position;
        if ((pos - CurrentPos).LengthSquared() < 1e-10f)
        {
            StopCount += 1;
            if (StopCount == 2) { StopCount = 0; isJump = false; }
        }
        CurrentPos = pos;
    }

    void Jump()
    {
        if (AiTargetPointParents == null || AiTargetPointParents.Transform.ChildCount == 0 || rig == null) return;
        isJump = true;
        var points = AiTargetPointParents.Transform;
        int last = points.ChildCount - 1;
        var target = points.GetChild(Math.Clamp(CurrentTarget, 0, last)).Position;
        float distance = Vector3.Distance(Transform.Position, target);
        if (CurrentTarget == last && distance < NearWaypoint) rig.Velocity = Vector3.Zero;

        JumpPos = target - Transform.Position;
        dis = AiAim.Dominant(JumpPos);
        if (distance < NearWaypoint && CurrentTarget < last) CurrentTarget += 1;
        JumpPos = AiAim.JumpVector(JumpPos, AIJumpPower);

        rig.Velocity = LaunchRules.SidewaysReversal(rig.Velocity, JumpPos.X);
        rig.AddForce(LaunchRules.Impulse(JumpPos.X, JumpPos.Z), ForceMode.Impulse);
        rig.AddExplosionForce(20f, new Vector3(0f, 1f, 0f), 50f, 100f, ForceMode.Force);
    }

    /// <summary>Puts the turtle near the waypoint before the last and aims it at the last.</summary>
    public void AiMoveToTarget()
    {
        if (AiTargetPointParents == null) return;
        var points = AiTargetPointParents.Transform;
        int last = points.ChildCount - 1;
        // A course needs two waypoints for this; with fewer there is nowhere sensible to go.
        if (last < 1 || CurrentTarget == last) return;
        CurrentTarget = last;
        int a = Rt.Random.Range(-7, 8);
        float h = Rt.Random.Range(0f, 5.5f);
        int b = Rt.Random.Range(-7, 8);
        Transform.Position = points.GetChild(last - 1).Position + new Vector3(a, h, b);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = GameManager.instance;
        string tag = collision.Tag;

        if (tag == Tags.Floor || tag == Tags.Spin || tag == Tags.Player) isJump = false;
        if (tag == Tags.Death && gm != null && gm.isGame)
        {
            isJump = false;
            Transform.Position = StartPos;
            if (rig != null) rig.Velocity = Vector3.Zero;
            CurrentTarget = 0;
            WatchedCheck(gm);
            gm.Match.SendBack(GameObject);
        }
        if (tag == Tags.Jump)
        {
            isJump = true;
            rig?.AddForce(PadImpulse, ForceMode.Impulse);
        }
        if (tag == Tags.Goal && gm != null) ReachGoal(gm);
        if ((tag == Tags.Hammer || tag == Tags.Tire) && rig != null) rig.Velocity *= 2f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Bat || rig == null) return;
        rig.AddExplosionForce(1000f, new Vector3(0f, 1f, 1f), 200f, 250f, ForceMode.Force);
        rig.AddForce(new Vector3(7f, 0f, 0f), ForceMode.Impulse);
        isJump = true;
    }

    void ReachGoal(GameManager gm)
    {
        if (gm.Qualify(GameObject) == GameManager.NoPlace) return;
        BurstEffect.PlayGoal(gm.GoalEffect);
        var flagPos = gm.Flag?.Transform.Position ?? Transform.Position;
        Transform.Position = flagPos;
        Transform.Rotation = Quaternion.Identity;
        if (rig != null) rig.Velocity = Vector3.Zero;
        WatchedCheck(gm);
        GameObject.SetActive(false);
    }

    void WatchedCheck(GameManager gm)
    {
        if (gm.Cam?.GetComponent<Match.Cam>()?.RandomAi != GameObject) return;
        gm.AiMove();
        gm.LookatAi();
    }
}
