/*
 * Reduces the running world to one ReplayCheck: the physics state and the match standings are
 * hashed apart and folded to 32 bits each, beside the frame count and the random draws. With no
 * GameManager found, the standings stay at the hash's start value.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Maths;
using ShellDash.Game.Match;

namespace ShellDash.Game.Replays;

/// <summary>The whole world's state as a replay checks it: bodies, standings and the randomness drawn.</summary>
public static class WorldChecksum
{
    public static ReplayCheck Take(Runtime rt, int gameSecond)
    {
        ulong bodies = rt.Physics.StateChecksum();
        ulong standings = Fnv.Start;
        if (rt.Services.Find<GameManager>() is { } gm)
        {
            standings = Fnv.Add(standings, gm.CurrentSurvivorCount);
            standings = Fnv.Add(standings, gm.SurvivorCount);
            standings = Fnv.Add(standings, gm.PassTurtleList.Count);
            standings = Fnv.Add(standings, gm.PlayerRank);
            var ranking = gm.RankingList;
            for (int i = 0; i < ranking.Count; i++)
            {
                standings = Fnv.Add(standings, ranking[i].name);
                standings = Fnv.Add(standings, ranking[i].dis);
            }
        }
        return new ReplayCheck(rt.Clock.FrameCount, gameSecond, Fold(bodies), Fold(standings), rt.Random.Draws);
    }

    /// <summary>
    /// Mixes the upper half into the lower before the cast drops it: 0x0000000100000002 gives 3.
    /// </summary>
    static uint Fold(ulong h) => (uint)(h ^ (h >> 32));
}
