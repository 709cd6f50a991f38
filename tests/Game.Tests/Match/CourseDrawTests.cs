/*
 * Checks what SelectMap does when it draws a course: which courses may come up, what is shown and
 * hidden, how the tiles are coloured and when the first interstitial is requested. Tests that draw
 * repeatedly pair every SelectMap with MapOff, so that each draw starts with the last course put
 * away. The drawn course is read as MapList[stage] and named by CourseIndex, which stays the same
 * when the list gets shorter.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Match;

public class CourseDrawTests
{
    /// <summary>
    /// Sibling indices as CourseIndex gives them, not positions in MapList.
    /// </summary>
    static readonly int[] HeldBack = { 3, 6, 7, 9 };

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    public void NewPlayersNeverDrawTheHeldBackCourses(int roundCount, bool heldBackDrawable)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("roundcount", roundCount);
        using var h = HeadlessRig.Game(seed: 11 + roundCount, prefs: prefs);
        var gm = h.Gm;
        // Shift the list first, so a test by position instead of identity would go wrong.
        gm.RemoveCourseForTest(0);
        // With course 0 gone, course 3 stands at position 2 of the list but keeps its index 3.
        gm.RemoveCourseForTest(4);
        var drawn = new HashSet<int>();
        // 300 draws make it very unlikely that a drawable course is missed by chance.
        for (int i = 0; i < 300; i++)
        {
            gm.SelectMap();
            drawn.Add(h.CourseIndex(gm.MapList[gm.stage]));
            gm.MapOff();
        }
        // Checks both ways: no held-back course below 3 rounds, and at least one from 3 on.
        Assert.Equal(heldBackDrawable, drawn.Overlaps(HeldBack));
        Assert.DoesNotContain(0, drawn);
    }

    [Fact]
    public void ADrawShowsItsCourseHidesTheLobbyFloorAndTakesItsFlag()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        gm.SelectMap();
        var course = gm.MapList[gm.stage];
        Assert.True(course.ActiveSelf);
        Assert.False(h.Runtime.ActiveScene!.Find("MenuFloor")!.ActiveSelf);
        Assert.False(gm.QUALIFIEDText.GameObject.ActiveInHierarchy); // no survival count over a race
        Assert.Same(course.Transform.GetChild(0).GetChild(0).GameObject, gm.Flag);
        // The draw is logged before and after the hold-back redraws.
        var logged = h.Runtime.Log.Lines.Where(l => int.TryParse(l, out _)).ToList();
        // Only log lines that are whole numbers are counted. The last one must be the final stage,
        // whatever was drawn first.
        Assert.Equal(2, logged.Count);
        Assert.Equal(gm.stage.ToString(), logged[^1]);
    }

    [Fact]
    public void EveryDrawUsesOnePaletteForAllTiles()
    {
        using var h = HeadlessRig.Game(seed: 5);
        var gm = h.Gm;
        var floors = gm.FloorColorList.ToList();
        var palettesSeen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            gm.SelectMap();
            // Materials are matched by reference, so a copy of a listed material gives -1 and
            // fails like an unknown one.
            var used = gm.MapList[gm.stage].Transform.GetChild(2).Children
                .Select(t => floors.FindIndex(m => ReferenceEquals(m, t.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial)))
                .ToHashSet();
            Assert.DoesNotContain(-1, used);
            bool first = used.IsSubsetOf(new[] { 0, 1 }), second = used.IsSubsetOf(new[] { 1, 2 });
            Assert.True(first || second, $"draw {i} mixed palettes: {string.Join(",", used)}");
            // Material 1 belongs to both palettes, so only 0 or 2 tells which one was used.
            if (used.Contains(0)) palettesSeen.Add("0/1");
            if (used.Contains(2)) palettesSeen.Add("1/2");
            gm.MapOff();
        }
        Assert.Equal(2, palettesSeen.Count);
    }

    [Fact]
    public void TheFirstDrawOfTheRunAsksForTheFirstInterstitialOnce()
    {
        using var h = HeadlessRig.Game();
        // Three draws in one run must add up to a single load request.
        for (int i = 0; i < 3; i++) { h.Gm.SelectMap(); h.Gm.MapOff(); }
        var ads = global::ShellDash.Game.Monetisation.AdsManager.instance!;
        var network = (Game.Platform.Ads.HouseAdNetwork)Game.Platform.PlatformServices.Ads(h.Runtime);
        Assert.Equal(1, network.LoadRequests(ads.InterstitialAdUnitId));
    }
}
