using ShellDash.Game.Course;
using ShellDash.Game.Profile;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Turtles;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void SelectMap()
    {
        if (AdCount++ == 0) AdsManager.instance?.LoadInterstitialAtFirst();

        var rng = Rt.Random;
        stage = rng.Range(0, MapList.Count);
        Rt.Log.Info(stage.ToString());
        if (Rt.Prefs.Get(ProfileKeys.RoundCount) <= 2)
        {
            // By course number, so the test holds while MapList shrinks; a set with only held-back courses left plays one.
            if (AnyNotHeldBack())
                while (IsHeldBack(MapList[stage])) stage = rng.Range(0, MapList.Count);
        }
        Rt.Log.Info(stage.ToString());

        var course = MapList[stage];
        if (Match.State is MatchState.Menu or MatchState.Lobby) NoteMatchStart();
        Match.Fire(MatchTrigger.DrawCourse);
        Match.CourseDrawn(CourseInfo.IndexOf(course));
        course.SetActive(true);
        MenuFloor.SetActive(false);
        var parts = CourseParts.Of(course);
        Flag = parts.Flag;
        GoalEffect = parts.GoalEffect;

        // One palette per draw: colours 0/1 or 1/2, each tile drawn on its own.
        int palette = rng.Range(0, 2);
        foreach (var tile in parts.Tiles)
        {
            int r = palette == 0 ? rng.Range(0, 2) : rng.Range(1, 3);
            var surface = tile.GetComponent<Engine.Rendering.MeshRenderer>();
            if (surface != null) surface.Material = FloorColorList[r];
        }
    }

    // Kept from a player's first three rounds: 03, 06, 07 and 09 of the shipped set, and own courses that say so.
    static bool IsHeldBack(Engine.Scenes.GameObject course) => CourseInfo.RoleOf(course) == CourseRole.HeldBack;

    bool AnyNotHeldBack()
    {
        for (int i = 0; i < MapList.Count; i++) if (!IsHeldBack(MapList[i])) return true;
        return false;
    }

    /// <summary>Draws the 40-slot grid once per match: one slot for the player, the rest in roster order.</summary>
    public void RandomStartPosSetting()
    {
        int player = Rt.Random.Range(0, 40);
        int next = 0;
        for (int s = 0; s < 40; s++)
        {
            var slot = StartGrid.Slot(s);
            if (s == player) { PlayerPos = slot; continue; }
            if (next < AiTurtleList.Count) AiTurtleList[next].GetComponent<AiControl>()!.StartPos = slot;
            next++;
        }
    }
}
