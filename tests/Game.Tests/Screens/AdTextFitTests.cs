/*
 * Shows a card both as banner and as full-screen ad in a headless rig, then checks the texts in
 * the UI's draw list, where wrapping and shrinking have already been applied. CreativesAndSizes
 * pairs every built-in card, and one at the length limits, with three window sizes. For each label
 * LinesOf picks its drawn lines out of the list, and AssertFits checks that they add up to the
 * whole text and stay inside the box.
 */
using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Game.Platform.Ads;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Screens;

/// <summary>The ad screens' texts fit their boxes at every window shape: wrapped between words, smaller when need be.</summary>
public class AdTextFitTests
{
    public static TheoryData<int, int, int> CreativesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        // The inner loop runs to Count inclusive; that extra index stands for the Longest card.
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
            for (int c = 0; c <= PromoCreative.BuiltIn.Count; c++) data.Add(c, w, h);
        return data;
    }

    // The longest card a server may send: titles and lines at their limits, in long words.
    static readonly PromoCreative Longest = new("longest", PromoKind.Course, 0,
        new string('W', PromoCreative.MaxTitle), string.Join(" ", Enumerable.Repeat("Wonderful", PromoCreative.MaxLine / 10)), "#FFD23F");

    // The lines drawn for a label: text commands whose middle lies inside its box.
    static List<UiDrawCommand> LinesOf(UiSystem ui, UiDrawList list, Label label)
    {
        var n = ui.Find(label.GameObject)!.Value;
        var half = n.ScreenSize * 0.5f;
        var (min, max) = (n.ScreenCenter - half, n.ScreenCenter + half);
        // Only the middle of a line has to lie in the box, with a pixel to spare. A line that
        // spills over an edge is thus still collected, and AssertFits can report it.
        return list.Commands.Where(c => c.Kind == UiDrawKind.Text && c.Color == label.Color && label.Text.Contains(c.Text!)
            && c.Position.X + c.Size.X * 0.5f >= min.X - 1f && c.Position.X + c.Size.X * 0.5f <= max.X + 1f
            && c.Position.Y + c.Size.Y * 0.5f >= min.Y - 1f && c.Position.Y + c.Size.Y * 0.5f <= max.Y + 1f).ToList();
    }

    static void AssertFits(UiSystem ui, UiDrawList list, Label label, string what)
    {
        if (label.Text.Length == 0) return;
        var n = ui.Find(label.GameObject)!.Value;
        var lines = LinesOf(ui, list, label);
        // Wrapping between words drops just the space, so joining with spaces restores the text. A
        // word split in two would come back as "Wonder ful", and a missing line would leave a gap;
        // both fail here.
        Assert.True(string.Join(" ", lines.Select(l => l.Text)) == label.Text, $"{what}: drew [{string.Join(" | ", lines.Select(l => l.Text))}] for \"{label.Text}\"");
        foreach (var line in lines)
        {
            // Measured at the font size the line was drawn with, so a text that was made smaller
            // is judged at its smaller size.
            float wide = ui.TextMeasurer.MeasureWidth(line.Text!, line.FontSize);
            Assert.True(wide <= n.ScreenSize.X + 0.5f, $"{what}: \"{line.Text}\" is {wide} wide in a box of {n.ScreenSize.X}");
            Assert.True(line.Position.Y >= n.ScreenCenter.Y - n.ScreenSize.Y * 0.5f - 0.5f && line.Position.Y + line.Size.Y <= n.ScreenCenter.Y + n.ScreenSize.Y * 0.5f + 0.5f,
                $"{what}: \"{line.Text}\" spills out of its box");
        }
    }

    [Theory]
    [MemberData(nameof(CreativesAndSizes))]
    public void EveryCardsTextsFitTheBannerAndTheFullScreenCard(int creative, int w, int h)
    {
        using var rig = HeadlessRig.Create(5).Screen(w, h).BuildGame();
        rig.Frame();
        // The line of Longest is made of nine-letter words joined by spaces, so with a limit of 60
        // it has 6 words and 59 characters.
        var card = creative < PromoCreative.BuiltIn.Count ? PromoCreative.BuiltIn[creative] : Longest;
        var screen = rig.Runtime.Services.Find<HouseAdScreen>()!;
        var ui = UiSystem.Of(rig.Runtime);
        screen.ShowBanner(card, BannerPosition.BottomCenter, () => { });
        // The 0.1 is well below the 0.3 seconds run next, and the banner is still up, so one draw
        // list holds the texts of both.
        screen.ShowFullScreen(card, rewarded: true, 0, 0.1, () => { }, () => { }, _ => { });
        rig.Host.RunRealSeconds(0.3); // the reward is in: the longest countdown text
        Assert.StartsWith("Reward earned", screen.Countdown.Text);

        var list = new UiDrawList();
        ui.BuildDrawList(list);
        foreach (var (label, what) in new[] { (screen.Title, "title"), (screen.Line, "line"), (screen.Countdown, "countdown"), (screen.BannerTitle, "banner title"), (screen.BannerLine, "banner line") })
            AssertFits(ui, list, label, $"{card.Id} at {w}x{h}, {what}");

        // The countdown keeps clear of the progress bar under it.
        var text = ui.Find(screen.Countdown.GameObject)!.Value;
        var bar = ui.Find(screen.Progress.GameObject)!.Value;
        // Y grows downwards, so the text's lower edge is compared with the bar's upper edge. A
        // text centred at 100 and 20 high ends at 110, clear of a bar centred at 120 and 10 high,
        // which starts at 115.
        Assert.True(text.ScreenCenter.Y + text.ScreenSize.Y * 0.5f <= bar.ScreenCenter.Y - bar.ScreenSize.Y * 0.5f + 0.5f, "the countdown runs into the bar");
    }
}
