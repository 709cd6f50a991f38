using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Height at which the podium floors wait under the ground.</summary>
    public const float PodiumRestHeight = -30f;

    /// <summary>Height the turtles start above a waiting floor, just clear of its top.</summary>
    const float PodiumDropHeight = 20.2f;

    Sequence? podiumRise;

    /// <summary>Final height and rise time of each floor, place 1 first: the winner's floor rises highest and lands last.</summary>
    public static readonly (float height, float duration)[] PodiumRise =
    {
        (-10f, 3.0f), (-15f, 2.7f), (-20f, 2.4f), (-23f, 2.1f), (-24f, 1.8f),
        (-25f, 1.5f), (-26f, 1.2f), (-27f, 0.9f), (-28f, 0.6f), (-29f, 0.3f),
    };

    /// <summary>
    /// The final's ten places on the podium: the qualifiers in goal order on floors 0 to 2, the rest by
    /// their distance at the last standings update from floor 3 on, then the floors rise. The standings
    /// are used up: the screens list places 4 on from <see cref="RankingList"/> before this runs.
    /// </summary>
    public void FinalRoundRanking()
    {
        FinalRankingParents.SetActive(true);
        for (int i = 0; i < PassTurtleList.Count; i++) DropOnFloor(PassTurtleList[i], RankingFloorList[i]);
        for (int i = 0; i < RankingList.Count; i++) DropOnFloor(RankingList[i].turtle, RankingFloorList[i + 3]);

        Cam.GetComponent<Cam>()?.FinalCamView();

        // All floors start together; the sequence is only there to run them as one.
        var rise = podiumRise = Rt.Tweens.Sequence();
        for (int k = RankingFloorList.Count - 1; k >= 0; k--)
        {
            var tween = RankingFloorList[k].Transform.DOMoveY(PodiumRise[k].height, PodiumRise[k].duration);
            if (k == RankingFloorList.Count - 1) rise.Append(tween); else rise.Join(tween);
        }
        ranking.Clear();
    }

    static void DropOnFloor(GameObject turtle, GameObject floor)
    {
        turtle.SetActive(true);
        var body = turtle.GetComponent<Rigidbody>();
        if (body != null) { body.IsKinematic = true; body.Velocity = Vector3.Zero; }
        turtle.Transform.Position = floor.Transform.Position + new Vector3(0f, PodiumDropHeight, 0f);
        turtle.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        if (body != null) body.IsKinematic = false;
    }

    public void ResetFinalRanking()
    {
        // A rise still running would carry on past the reset and leave a floor up for the next final.
        podiumRise?.Kill();
        podiumRise = null;
        foreach (var floor in RankingFloorList) floor.Transform.DOMoveY(PodiumRestHeight, 0.1f);
        FinalRankingParents.SetActive(false);
    }
}
