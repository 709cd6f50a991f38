/*
 * Checks how a course comes by its role and number, and when a player's own course may be drawn.
 * The role tests parse fixture text with one field swapped, then run real draws with own courses
 * switched on. The own-course tests read files from a temporary folder, then work the setting and
 * the button that decide whether own courses stand in the map list. The own courses here are
 * numbered from 100, which is how they are told apart from the shipped ones.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Course;

/// <summary>A shipped number keeps its role (05 baskets, 11 traffic, 03 06 07 09 held back); an own course says its role in the file.</summary>
public class CourseRoleTests
{
    [Theory]
    [InlineData("00-a.json", null, CourseRole.Ordinary)]
    [InlineData("03-a.json", null, CourseRole.HeldBack)]
    [InlineData("05-a.json", null, CourseRole.FruitBasket)]
    [InlineData("06-a.json", null, CourseRole.HeldBack)]
    [InlineData("07-a.json", "held-back", CourseRole.HeldBack)]
    [InlineData("09-a.json", null, CourseRole.HeldBack)]
    [InlineData("11-a.json", "traffic", CourseRole.Traffic)]
    [InlineData("12-a.json", null, CourseRole.Ordinary)]
    [InlineData("04-a.json", "ordinary", CourseRole.Ordinary)]
    public void AShippedNumberKeepsItsRole(string file, string? field, CourseRole role)
    {
        // With no field the role can only come from the number in the file name: the same fixture
        // text gives ordinary for 00 and fruit-basket for 05. A field that agrees with the number,
        // as in 07 with held-back, is accepted.
        var text = field == null ? CourseFixture.Valid : CourseFixture.With("role", $"\"{field}\"");
        Assert.Equal(role, CourseParser.Parse(file, text).Role);
    }

    /// <summary>
    /// The first two rows use known roles that contradict the number, so the message gives both.
    /// The third uses an unknown word, so the message lists the allowed ones instead.
    /// </summary>
    [Theory]
    [InlineData("05-a.json", "traffic", "field 'role' is 'traffic', but course number 05 is fruit-basket")]
    [InlineData("02-a.json", "held-back", "field 'role' is 'held-back', but course number 02 is ordinary")]
    [InlineData("02-a.json", "boss", "field 'role' 'boss' is not one of ordinary, fruit-basket, traffic, held-back")]
    public void AShippedFileCannotTakeAnotherRole(string file, string field, string expected)
    {
        var e = Assert.Throws<CourseFormatException>(() => CourseParser.Parse(file, CourseFixture.With("role", $"\"{field}\"")));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(null, CourseRole.Ordinary)]
    [InlineData("ordinary", CourseRole.Ordinary)]
    [InlineData("fruit-basket", CourseRole.FruitBasket)]
    [InlineData("traffic", CourseRole.Traffic)]
    [InlineData("held-back", CourseRole.HeldBack)]
    public void AnOwnCourseTakesItsRoleFromTheFile(string? field, CourseRole role)
    {
        var text = field == null ? CourseFixture.Valid : CourseFixture.With("role", $"\"{field}\"");
        var course = CourseParser.ParseOwn("windy-bridge.json", text, 100);
        // An own file name has no number to fix the role, so the field decides and a missing one
        // means ordinary. The index is the one handed to the parser.
        Assert.Equal((role, true, 100), (course.Role, course.Own, course.Index));
    }

    [Fact]
    public void AnOwnHeldBackCourseIsKeptFromANewPlayerAndAnOwnTrafficCourseRunsItsLanes()
    {
        var shipped = CourseLoader.LoadDefault();
        var held = CourseParser.ParseOwn("held.json", CourseFixture.With("role", "\"held-back\""), 100);
        var traffic = CourseParser.ParseOwn("busy.json", CourseFixture.With("role", "\"traffic\""), 101);
        // An empty store stands for a new player, the one a held-back course is kept from.
        var prefs = new MemoryPreferenceStore();
        using var h = HeadlessRig.Create(7).Prefs(prefs).Service(new OwnCourses(true)).BuildGame([.. shipped, held, traffic]);
        var gm = h.Gm;

        var drawn = new HashSet<int>();
        // Each turn notes the course the draw settled on and puts it away before the next draw.
        // Many turns are needed because a single draw says nothing about a course that was not
        // picked.
        for (int i = 0; i < 400; i++) { gm.SelectMap(); drawn.Add(CourseInfo.IndexOf(gm.MapList[gm.stage])); gm.MapOff(); }
        // Seeing 101 proves that own courses take part, so the absence of 100 comes from its
        // held-back role and not from own courses being off.
        Assert.Contains(101, drawn);
        Assert.DoesNotContain(100, drawn);

        // The own traffic course's lane is handed over with the shipped course's lanes.
        var ownLane = h.Runtime.ActiveScene!.Find("MapListParents")!.Transform.Children.Single(c => CourseInfo.IndexOf(c.GameObject) == 101)
            .GameObject.GetComponentsInChildren<Game.Course.Traffic.CarParents>(includeInactive: true).Single();
        Assert.Contains(ownLane, h.Runtime.ActiveScene!.Find("GameManager")!.GetComponent<Game.Match.GameManager>()!.uiControl.CarParentsList);
    }
}

/// <summary>Own courses in the data folder join the draw only with PLAY MY COURSES; one that fails its checks is named and never drawn.</summary>
public class OwnCourseTests
{
    [Fact]
    public void OwnFilesAreNamedByTitleNumberedAfterTheShippedOnesAndRefusedWithTheirReason()
    {
        using var tmp = new TempFolder("own");
        File.WriteAllText(tmp.Sub("windy-bridge.json"), CourseFixture.With("name", "\"Windy Bridge\""));
        File.WriteAllText(tmp.Sub("apple-run.json"), CourseFixture.With("name", "\"Apple Run\""));
        // A period of 0 is below the smallest allowed value of 0.05, so this file is refused for
        // its content.
        File.WriteAllText(tmp.Sub("broken.json"), CourseFixture.With("pieces[0].motion.period", "0"));
        // The content is valid here, so only the space and capitals in the file name can cause the
        // refusal.
        File.WriteAllText(tmp.Sub("Bad Name.json"), CourseFixture.Valid);

        var load = CourseLoader.ReadOwn(tmp.Path);

        // Apple Run comes first though its file was written second. The refused files use up no
        // number: broken.json sorts between the two good ones, yet Windy Bridge still gets 101.
        Assert.Equal([("Apple Run", 100), ("Windy Bridge", 101)], load.Courses.Select(c => (c.Name, c.Index)));
        Assert.All(load.Courses, c => Assert.True(c.Own));
        Assert.Equal(2, load.Refused.Count);
        Assert.Contains(load.Refused, l => l.StartsWith("course Bad Name.json: the file name must be title.json"));
        Assert.Contains(load.Refused, l => l == "course broken.json: piece 'hammer-1': field 'period' must be from 0.05 to 3600, not 0");
    }

    /// <summary>
    /// A missing folder gives two empty lists rather than an exception, so a player without own
    /// courses needs no special case.
    /// </summary>
    [Fact]
    public void NoOwnFolderIsNoFault() => Assert.Equal((0, 0), (CourseLoader.ReadOwn("/nonexistent/shelldash/courses").Courses.Count, CourseLoader.ReadOwn("/nonexistent/shelldash/courses").Refused.Count));

    /// <summary>
    /// A null stored value means the player has not chosen. With the setting true and 0 stored, the
    /// result is false until setForRun is true, which makes the setting win.
    /// </summary>
    [Theory]
    [InlineData(false, false, null, false)]
    [InlineData(true, false, null, true)]
    [InlineData(false, false, 1, true)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 1, false)]
    public void TheRunsSettingWinsOverThePlayersChoiceWhichWinsOverTheDefault(bool setting, bool setForRun, int? stored, bool expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } v) prefs.SetInt(OwnCourses.SettingKey, v);
        var settings = new Game.Platform.Settings(new Dictionary<string, string> { [OwnCourses.SettingKey] = setting ? "true" : "false" }, _ => null);
        Assert.Equal(expected, OwnCourses.Resolve(settings, prefs, setForRun));
    }

    [Fact]
    public void PlayMyCoursesAddsTheOwnCoursesToTheDrawAndTakesThemOutAgain()
    {
        var own = CourseParser.ParseOwn("mine.json", CourseFixture.Valid, 100);
        var prefs = new MemoryPreferenceStore();
        using var h = HeadlessRig.Create(3).Prefs(prefs).BuildGame([.. CourseLoader.LoadDefault(), own]);
        var gm = h.Gm;
        // The own course was handed to the game but is not in the map list, since nothing has
        // switched own courses on yet.
        Assert.DoesNotContain(gm.MapList, c => CourseInfo.IndexOf(c) == 100);

        gm.uiControl.OnClickPlayMineBtn();
        Assert.Contains(gm.MapList, c => CourseInfo.IndexOf(c) == 100);
        // The press also stores the choice, so it is there for a later run to read.
        Assert.Equal(1, prefs.GetInt(OwnCourses.SettingKey));
        Assert.Equal("ON", gm.uiControl.PlayMineState!.Text);
        // The draw's pictures follow the set: one per drawn course.
        gm.uiControl.RefreshDrawPictures();
        Assert.Equal(gm.MapList.Count, gm.uiControl.TempMapImageList.Count);
        gm.uiControl.OnClickStartBtn(); // the first press of an installation shows the guide
        gm.uiControl.OnClickStartBtn();

        gm.ResetGame();
        gm.EndLoading();
        // The same button switches back. It is pressed after a reset and the end of loading, so
        // this also covers a change made once a game has been started.
        gm.uiControl.OnClickPlayMineBtn();
        Assert.DoesNotContain(gm.MapList, c => CourseInfo.IndexOf(c) == 100);
        Assert.Equal(0, prefs.GetInt(OwnCourses.SettingKey));
    }
}
