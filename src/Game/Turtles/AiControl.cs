using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>A computer turtle: its look, its strength for the match, and where it restarts.</summary>
public sealed class AiControl : Behaviour
{
    public bool isJump;
    public GameObject? AiTargetPointParents;
    public GameObject? SmokeTrail;
    public Rigidbody? rig;
    public int CurrentTarget;
    public bool isPass;
    public int TurtleColor;
    public Vector3 StartPos;
    internal List<Material> TurtleColorList = new();
    internal MeshRenderer? skinMesh;
    public int AILevel;
    internal float AIJumpTime;
    internal int AIJumpPower;

    // Wait bound and jump strength per player class 0..20; a stronger class, a stronger field.
    static readonly (float time, int power)[] Levels =
    {
        (1.5f, 250), (1.5f, 260), (1.4f, 260), (1.4f, 270), (1.3f, 270), (1.3f, 270), (1.2f, 270),
        (1.2f, 280), (1.1f, 280), (1.1f, 290), (1.0f, 290), (1.0f, 300), (0.9f, 300), (0.9f, 305),
        (0.8f, 305), (0.8f, 310), (0.7f, 310), (0.7f, 315), (0.7f, 320), (0.7f, 325), (0.7f, 330),
    };

    protected override void Start()
    {
        isPass = false;
        StartPos = Transform.Position;
        RandomColor();
    }

    public void AiLevelSetting(int UserClass)
    {
        (AIJumpTime, AIJumpPower) = UserClass is >= 0 and <= 20 ? Levels[UserClass] : (1.1f, 310);
    }

    /// <summary>Any colour of the set but the last, which is kept for the player.</summary>
    public void RandomColor()
    {
        if (TurtleColorList.Count < 2) return;
        int index = Rt.Random.Range(0, TurtleColorList.Count - 1);
        if (skinMesh != null) skinMesh.SharedMaterial = TurtleColorList[index];
        TurtleColor = index;
    }
}
