/*
 * Checks the start grid: how RandomStartPosSetting deals the slots to the player and the 39
 * computer turtles, and that GameStart moves everyone there. The slots must be dealt before
 * GameStart, which reads them from PlayerPos and StartPos.
 */
using System.Numerics;

namespace ShellDash.Game.Tests.Match;

public class StartGridTests
{
    /// <summary>
    /// Five rows of eight: x runs from -10.5 to 10.5 in steps of 3, z from 8 down to -8 in steps of
    /// 4.
    /// </summary>
    static IEnumerable<Vector3> Grid() =>
        from j in Enumerable.Range(0, 5) from k in Enumerable.Range(0, 8) select new Vector3(-10.5f + 3 * k, 0.2f, 8 - 4 * j);

    [Fact]
    public void EverySlotIsUsedExactlyOncePerMatch()
    {
        using var h = HeadlessRig.Game(seed: 3);
        for (int match = 0; match < 5; match++)
        {
            h.Gm.RandomStartPosSetting();
            var used = h.Roster.Select(a => a.StartPos).Append(h.Gm.PlayerPos).ToList();
            Assert.Equal(40, used.Count);
            // Both sides are sorted the same way, so equality means no slot is missing or dealt
            // twice.
            Assert.Equal(Grid().OrderBy(v => v.X).ThenBy(v => v.Z), used.OrderBy(v => v.X).ThenBy(v => v.Z));
        }
    }

    [Fact]
    public void ThePlayerSlotIsDrawnEvenly()
    {
        using var h = HeadlessRig.Game(seed: 9);
        var slots = Grid().ToList();
        var counts = new int[40];
        const int draws = 8000;
        for (int i = 0; i < draws; i++)
        {
            h.Gm.RandomStartPosSetting();
            // A position off the grid gives index -1, which throws here.
            counts[slots.IndexOf(h.Gm.PlayerPos)]++;
        }
        // Expected 200 each; a fixed slot or a skewed draw lands far outside.
        Assert.All(counts, c => Assert.InRange(c, 140, 260));
        // A slot drawn 220 times adds 20 * 20 / 200 = 2 to the sum.
        double chi = counts.Sum(c => (c - 200.0) * (c - 200.0) / 200.0);
        Assert.True(chi < 80, $"chi-square {chi:0.0} over 39 degrees of freedom");
    }

    [Fact]
    public void ARoundStartPutsEveryoneOnTheirSlot()
    {
        using var h = HeadlessRig.Game(seed: 4);
        var gm = h.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        h.Host.Frame();
        var body = gm.PlayerTurtle.GetComponent<Engine.Physics.Rigidbody>()!;
        gm.PlayerTurtle.Transform.Position = new Vector3(50, 3, 50);
        body.Velocity = new Vector3(4, 9, 1);
        body.IsKinematic = true; // as the survival view leaves it
        foreach (var ai in h.Roster) { ai.Transform.Position = new Vector3(-40, 2, 30); ai.isPass = true; }
        gm.GameStart();
        Assert.Equal(gm.PlayerPos, gm.PlayerTurtle.Transform.Position);
        Assert.False(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.All(h.Roster, ai => Assert.Equal((ai.StartPos, false), (ai.Transform.Position, ai.isPass)));
    }
}
