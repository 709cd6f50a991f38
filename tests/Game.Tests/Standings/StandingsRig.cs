using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Match;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Standings;

/// <summary>The game scene with a course drawn, racers held where a test puts them.</summary>
sealed class StandingsRig : IDisposable
{
    public StandingsRig(int seed = 7, MemoryPreferenceStore? prefs = null)
    {
        Game = HeadlessRig.Game(seed, prefs);
        Gm.RandomStartPosSetting();
        Gm.SelectMap();
    }

    public HeadlessRig Game { get; }
    public GameManager Gm => Game.Gm;
    public UiControl Ui => Gm.uiControl;
    public GameObject Player => Gm.PlayerTurtle;
    public Vector3 Flag => Gm.Flag!.Transform.Position;

    /// <summary>Holds a racer still at a distance from the flag; each distance gets its own spot on a line.</summary>
    public void Hold(GameObject racer, float distance)
    {
        racer.SetActive(true);
        var body = racer.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        racer.Transform.Position = Flag + new Vector3(0f, 0f, -distance);
    }

    /// <summary>Counts a computer turtle as already through, as its goal contact would.</summary>
    public void Qualify(GameObject ai)
    {
        ai.GetComponent<AiControl>()!.isPass = true;
        Gm.AddQualifierForTest(ai);
        ai.SetActive(false);
    }

    /// <summary>Only the first <paramref name="keep"/> computer turtles stay in the match, as after an earlier round.</summary>
    public List<GameObject> KeepComputerTurtles(int keep)
    {
        foreach (var ai in Gm.AiTurtleList.Skip(keep).ToList())
        {
            ai.SetActive(false);
            Gm.RemoveFromRosterForTest(ai);
        }
        return Gm.AiTurtleList.ToList();
    }

    /// <summary>
    /// Plays the end of a final of ten racers up to its last goal contact: three reach a goal block one
    /// after another, the player among them when its place is 1 to 3; the other seven are held at
    /// distances in place order. Returns the racers in the order of the places they should get.
    /// </summary>
    public List<GameObject> PlayFinal(int playerPlace)
    {
        Gm.SetQuotaForTest(3);
        var order = KeepComputerTurtles(9);
        order.Insert(playerPlace - 1, Player);
        for (int p = 0; p < order.Count; p++) Hold(order[p], p < 3 ? 300f + p : 10f + 4f * p);
        Gm.BeginRaceForTest();

        var goal = Turtles.TagStage.Block(Gm.GameObject.Scene!, Tags.Goal);
        for (int q = 0; q < 3; q++)
        {
            var racer = order[q];
            racer.GetComponent<Rigidbody>()!.IsKinematic = false;
            Turtles.TagStage.DropOn(racer, new Vector3(0f, -1f, 0f));
            if (!Game.Host.RunUntil(() => !racer.ActiveSelf, 2.0)) throw new InvalidOperationException($"{racer.Name} did not reach the goal");
        }
        goal.Transform.Position += new Vector3(0f, 500f, 0f);
        return order;
    }

    public static string Text(GameObject row, int child) => row.Transform.GetChild(child).GameObject.GetComponent<Label>()!.Text;

    public static bool Shown(GameObject row, int child) => row.Transform.GetChild(child).GameObject.ActiveSelf;

    /// <summary>The rows of the standings list still alive, top first: place and name.</summary>
    public List<(string place, string name)> Rows() =>
        Ui.RankingParents!.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroyed)
            .Select(g => (Text(g, 0), Text(g, 2))).ToList();

    public void Dispose() => Game.Dispose();
}
