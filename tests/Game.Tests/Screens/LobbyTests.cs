/*
 * Follows the player from the menu to the start of a round: the name panel, the first-start guide,
 * the matchmaking count to 40 and the course draw. ScreenRig builds a headless game from a seed
 * and, where needed, a prepared profile; the tests press buttons or call the handlers on rig.Ui
 * and let the host run on. What the screen shows is then compared with the match state in rig.Gm
 * and with the stored preferences. The class emblem and the player's name are checked on the menu
 * itself.
 */
using ShellDash.Engine.UI;

namespace ShellDash.Game.Tests.Screens;

public class LobbyTests
{
    [Fact]
    public void OnAFreshInstallationTheNamePanelOpensAndTheFirstStartShowsOnlyTheGuide()
    {
        using var rig = new ScreenRig(seed: 3, firstLaunch: true);
        var ui = rig.Ui;
        Assert.True(ui.NameSettingPanel!.ActiveSelf);

        rig.Press(ui.StartBtn!);
        Assert.True(ui.GuidePanel!.ActiveInHierarchy);
        Assert.False(ui.MenuTurtle!.ActiveSelf);
        Assert.False(ui.Loading!.ActiveSelf);
        // isLoading is already set here although the count waits for the guide to be closed, so it
        // does not mean that the count is running.
        Assert.True(rig.Gm.isLoading);
        Assert.Equal(1, rig.Game.Prefs.GetInt("guide", 0));
        // Without the guide the first step comes with the press, so a second is ample time for a
        // wrongly started count to show.
        rig.Host.RunRealSeconds(1);
        Assert.Equal(0, ui.LoadingCount);

        // The guide's own button is the next press.
        rig.Press(ui.GuidePanel.GetComponentInChildren<Button>()!.GameObject);
        Assert.False(ui.GuidePanel.ActiveSelf);
        Assert.True(ui.MenuTurtle.ActiveSelf);
        Assert.True(ui.Loading.ActiveInHierarchy);
        Assert.False(ui.StartBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(19)]
    public void TheMatchmakingCountClimbsByAtMostFourThenByOneAndLandsOnForty(int seed)
    {
        using var rig = new ScreenRig(seed);
        var ui = rig.Ui;
        Assert.Equal("Searching for player . . . ( 0 / 40 )", ui.LoadingText!.Text);
        // The press shows 0 and takes the first step at once.
        ui.OnClickStartBtn();
        // Starts from 0 by hand, because the press has already taken the first step and the loop
        // would miss the 0.
        var counts = new List<int> { 0 };
        // The clock limit ends the loop if the count sticks, and the check for 40 below then fails
        // instead of the test hanging.
        while (counts[^1] < 40 && rig.Game.Runtime.Clock.RealtimeSinceStartup < 60)
        {
            int c = ui.LoadingCount;
            if (c != counts[^1])
            {
                counts.Add(c);
                Assert.Equal($"Searching for player . . . ( {c} / 40 )", ui.LoadingText.Text);
                // 0.025 is 1/40, so a count of 10 fills a quarter of the bar.
                Assert.Equal(c * 0.025f, ui.LoadingGaze!.FillAmount, 5);
            }
            rig.Host.Frame();
        }
        Assert.Equal(40, counts[^1]);
        for (int i = 1; i < counts.Count; i++)
        {
            int step = counts[i] - counts[i - 1];
            // The limit depends on the count before the step: from 34 a step of 4 may still reach
            // 38, but from 35 on only single steps are allowed, so the count cannot jump past 40.
            Assert.InRange(step, 1, counts[i - 1] > 34 ? 1 : 4);
        }
        Assert.Equal(1f, ui.LoadingGaze!.FillAmount, 5);

        // Half a second later the course draw takes over and the count rests at 0 again.
        Assert.True(rig.Host.RunUntil(() => ui.SelectMapPanel!.ActiveSelf, 2));
        Assert.Equal(0, ui.LoadingCount);
        Assert.Equal("Searching for player . . . ( 0 / 40 )", ui.LoadingText.Text);
        Assert.False(ui.MainMenuPanel!.ActiveSelf);
        Assert.False(ui.PlayerCamera!.ActiveSelf);
    }

    [Fact]
    public void TheDrawnPictureIsTheDrawnCourseInEveryRoundAndEachCourseHasItsOwn()
    {
        using var rig = new ScreenRig(seed: 5);
        var ui = rig.Ui;
        var gm = rig.Gm;
        var courses = gm.MapListParents.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(courses.Count, ui.MapImageList.Count);
        // Without a window nothing has shown them yet, so nothing has paid for drawing them.
        Assert.All(ui.MapImageList, p => Assert.False(p.IsDrawn, $"{p.Name} was drawn before anything showed it"));
        Assert.False(ui.ClassImgList[0].IsDrawn);
        // Compared as Base64 text because Distinct on the arrays would compare references. It
        // comes after the IsDrawn checks, so reading the pixels cannot affect them.
        Assert.Equal(courses.Count, ui.MapImageList.Select(s => Convert.ToBase64String(s.Pixels)).Distinct().Count());

        rig.StartToDrawnPicture();
        for (int round = 0; round < 3; round++)
        {
            // stage is an index into MapList, while the pictures follow the order of the courses
            // under their parent. The picture is therefore looked up by sibling index, not by
            // stage.
            var drawn = gm.MapList[gm.stage];
            Assert.True(drawn.ActiveSelf);
            Assert.Same(ui.MapImageList[drawn.Transform.SiblingIndex], rig.Shown(ui.SelectedMapImage!));
            Assert.All(ui.SelectMapContent!.Transform.Children, c => Assert.Contains(rig.Shown(c.GameObject), ui.TempMapImageList));
            if (round == 2) break;
            // What the survival view and the next-round button do between rounds.
            Assert.True(rig.Host.RunUntil(() => gm.isGame, 20), "the round never started");
            gm.NextStage();
            // Sets the quota of the coming round: 10 after the first, 3 after the second.
            gm.SetQuotaForTest(round == 0 ? 10 : 3);
            ui.RandomMapSelect();
            Assert.True(rig.Host.RunUntil(() => ui.SelectedMapImage!.ActiveInHierarchy, 20));
        }
    }

    [Fact]
    public void TheCourseDrawPopsThePictureThenStartsTheRoundAndLogsTheTry()
    {
        using var rig = new ScreenRig(seed: 2);
        var ui = rig.Ui;
        rig.StartToDrawnPicture();
        rig.Host.RunRealSeconds(0.4);
        // The enlargement is temporary: the scale is 10 while the picture is shown and must be
        // back at 1 once the panel has closed, ready for the next draw.
        Assert.Equal(10f, ui.SelectedMapImage!.Transform.LocalScale.X, 3);
        Assert.True(ui.SelectMapContent!.Transform.LocalPosition.X < -5f, "the strip did not scroll");
        Assert.True(rig.Host.RunUntil(() => !ui.SelectMapPanel!.ActiveSelf, 3));
        Assert.False(ui.SelectedMapImage.ActiveSelf);
        Assert.Equal(1f, ui.SelectedMapImage.Transform.LocalScale.X);
        Assert.False(ui.MenuTurtle!.ActiveSelf);
        Assert.True(ui.ArrowParents!.ActiveSelf);
        // Single also fails on a second "try", so a round has to be logged exactly once.
        var tryEvent = Assert.Single(rig.Game.Events.Events, e => e.Name == "try");
        Assert.Equal((rig.Gm.stage, 1), ((int)tryEvent["MapNum"]!, (int)tryEvent["Round"]!));
        Assert.Single(rig.Game.Events.Events, e => e.Name == "Preference");
    }

    /// <summary>
    /// Ten classes make one emblem. The first bar fills over classes 0 to 10, the second over 10 to
    /// 20, and the number is the last digit: 19 gives emblem 1, bars 1 and 0.9, and "9". At 20 both
    /// bars are full and null stands for a hidden number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f, "0")]
    [InlineData(9, 0, 0.9f, 0f, "9")]
    [InlineData(10, 1, 1f, 0f, "0")]
    [InlineData(19, 1, 1f, 0.9f, "9")]
    [InlineData(20, 2, 1f, 1f, null)]
    public void TheClassShowsAsEmblemBarsAndNumber(int klass, int emblem, float first, float second, string? number)
    {
        using var rig = new ScreenRig(profile: p => p.SetInt("class", klass));
        var ui = rig.Ui;
        Assert.Same(ui.ClassImgList[emblem], ui.MenuClassImage!.Sprite);
        Assert.Equal(first, ui.ClassBar_BS!.FillAmount, 4);
        Assert.Equal(second, ui.ClassBar_SG!.FillAmount, 4);
        Assert.Equal(number != null, ui.MenuClassNumText!.GameObject.ActiveSelf);
        if (number != null) Assert.Equal(number, ui.MenuClassNumText.Text);
    }

    [Fact]
    public void AClassFallingFromTheTopShowsItsNumberAgain()
    {
        using var rig = new ScreenRig(profile: p => p.SetInt("class", 20));
        // The number was hidden at 20. GoMenu follows because the test reads the menu only after
        // it has been shown again with the new class.
        rig.Gm.Profile.SetClass(19);
        rig.Ui.GoMenu();
        Assert.True(rig.Ui.MenuClassNumText!.GameObject.ActiveSelf);
        Assert.Equal("9", rig.Ui.MenuClassNumText.Text);
        Assert.Same(rig.Ui.ClassImgList[1], rig.Ui.MenuClassImage!.Sprite);
    }

    [Fact]
    public void AConfirmedNameShowsOnTheMenuAndIsStoredAndAnEmptyOneChangesNothing()
    {
        using var rig = new ScreenRig(firstLaunch: true);
        var ui = rig.Ui;
        // The input is still empty, so this call must leave the panel open and the name unchanged.
        ui.NewNameSetting();
        Assert.True(ui.NameSettingPanel!.ActiveSelf);
        Assert.Equal("username", ui.UserNameText!.Text);

        ui.SettingNameText!.Text = "Shelly";
        ui.NewNameSetting();
        Assert.False(ui.NameSettingPanel.ActiveSelf);
        // The name has to agree in three places: the menu label, the UI's own value and the stored
        // preference.
        Assert.Equal(("Shelly", "Shelly", "Shelly"), (ui.UserNameText.Text, ui.UserName, rig.Game.Prefs.GetString("name", "")));
        Assert.Equal("", ui.SettingNameText.Text);
        // NewNameSetting ran twice, so a count of 1 shows that the empty attempt was not counted.
        Assert.Equal(1, rig.Game.Prefs.GetInt("changenamecount", 0));
    }
}
