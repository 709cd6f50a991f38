/*
 * Tests the text field from tap to submit. The nested Fixture puts one field on a UiFixture canvas
 * and writes its change, end and submit events to a single Log, so tests can check their order as
 * well as their text. Typing and key helpers queue input and then run one frame, and a tap on the
 * field must come first to give it focus.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class TextInputTests
{
    /// <summary>
    /// Field is the centre of the default 540 by 960 screen, where the fixture centres its input.
    /// Elsewhere is 380 pixels away in y, off the field.
    /// </summary>
    static readonly Vector2 Field = new(270, 480), Elsewhere = new(270, 100);

    sealed class Fixture : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly TextInput Input;
        public readonly List<string> Log = new();

        /// <summary>
        /// A limit of 0 means no limit. The listeners are attached before Start, so they come ahead
        /// of those a test adds.
        /// </summary>
        public Fixture(int limit = 0)
        {
            Input = Ui.TextInput(F.Canvas, "NameInput", UiPlace.Center(0, 0, 600, 120), "Enter a name", limit);
            Input.OnValueChanged += t => Log.Add("changed:" + t);
            Input.OnEndEdit += t => Log.Add("end:" + t);
            Input.OnSubmit += t => Log.Add("submit:" + t);
            F.Start();
        }

        /// <summary>
        /// The whole string arrives within one frame, not one character per frame.
        /// </summary>
        public void Type(string s) { foreach (var c in s) F.Input.TypeChar(c); F.Host.Frame(); }
        public void Key(Key k) { F.Input.KeyDown(k); F.Host.Frame(); }
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOtherListenersAndTheFrameGoOn()
    {
        using var x = new Fixture();
        // The throwing listener sits between two logging ones. A plain delegate call would stop at
        // the throw, so the "second submit" entry shows that listeners are called one by one.
        x.Input.OnSubmit += _ => throw new InvalidOperationException("submit broke");
        x.Input.OnSubmit += t => x.Log.Add("second submit:" + t);
        x.Input.OnValueChanged += _ => throw new InvalidOperationException("change broke");
        x.F.Tap(Field);

        x.Type("ab");
        x.Key(Key.Enter);

        Assert.Equal("ab", x.Input.Text);
        Assert.False(x.Input.IsFocused);
        Assert.Equal(new[] { "end:ab", "submit:ab", "second submit:ab" }, x.Log.Where(l => !l.StartsWith("changed")));
        Assert.True(x.F.Rt.Log.Contains("submit broke"));
        Assert.True(x.F.Rt.Log.Contains("change broke"));
    }

    [Fact]
    public void TypingNeedsAClickFirstThenEditsUntilEnterSubmits()
    {
        using var x = new Fixture();
        x.Type("no");
        Assert.Equal("", x.Input.Text);

        x.F.Tap(Field);
        Assert.True(x.Input.IsFocused);
        // The carriage return is dropped and does not submit: the text becomes "Turtle", Backspace
        // makes it "Turtl", and Enter ends the edit, so the later "x" is ignored.
        x.Type("Tur\rtle");
        x.Key(Key.Backspace);
        x.Key(Key.Enter);
        x.Type("x");

        Assert.Equal("Turtl", x.Input.Text);
        Assert.Equal("Turtl", x.Input.TextLabel!.Text);
        Assert.False(x.Input.IsFocused);
        Assert.Equal(new[] { "end:Turtl", "submit:Turtl" }, x.Log.Where(l => !l.StartsWith("changed")));
        Assert.Equal("changed:Turtl", x.Log.Last(l => l.StartsWith("changed")));
    }

    [Theory]
    [InlineData(3, "abcdef", "abc")]
    [InlineData(0, "abcdef", "abcdef")]
    public void TheCharacterLimitStopsTyping(int limit, string typed, string expected)
    {
        using var x = new Fixture(limit);
        x.F.Tap(Field);
        x.Type(typed);
        Assert.Equal(expected, x.Input.Text);
    }

    [Fact]
    public void BackspaceOnEmptyTextDoesNothing()
    {
        using var x = new Fixture();
        x.F.Tap(Field);
        x.Key(Key.Backspace);
        Assert.Equal("", x.Input.Text);
        Assert.Empty(x.Log);
    }

    [Fact]
    public void APressElsewhereEndsEditingWithoutSubmitting()
    {
        using var x = new Fixture();
        x.F.Tap(Field);
        x.Type("ab");
        // Losing focus raises end but not submit, and keeps the text typed so far.
        x.F.Tap(Elsewhere);
        x.Type("c");

        Assert.False(x.Input.IsFocused);
        Assert.Equal("ab", x.Input.Text);
        Assert.Equal(new[] { "end:ab" }, x.Log.Where(l => !l.StartsWith("changed")));
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmptyAndClearingTheLabelClearsTheField()
    {
        using var x = new Fixture();
        Assert.True(x.Input.Placeholder!.GameObject.ActiveSelf);
        x.F.Tap(Field);
        x.Type("a");
        Assert.False(x.Input.Placeholder.GameObject.ActiveSelf);

        // The label also feeds back into the field: text set on it is picked up at the next frame.
        x.Input.TextLabel!.Text = "";
        x.F.Host.Frame();
        Assert.Equal("", x.Input.Text);
        Assert.True(x.Input.Placeholder.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFocusedFieldDrawsACaretAfterItsText()
    {
        using var x = new Fixture();
        int RectsWithoutCaret() => x.F.Draw().Commands.Count(c => c.Kind == ShellDash.Engine.UI.UiDrawKind.Rect);
        // Counted before the tap, while no caret exists, so the focused field must add exactly one
        // rectangle.
        int before = RectsWithoutCaret();
        x.F.Tap(Field);
        x.Type("ab");

        var cmds = x.F.Draw().Commands;
        Assert.Equal(before + 1, cmds.Count(c => c.Kind == UiDrawKind.Rect));
        var text = cmds.Single(c => c.Kind == UiDrawKind.Text);
        var caret = cmds.Last();
        // The caret is the last command, and its x must be the text's left edge plus the measured
        // width of "ab".
        float textRight = text.Position.X + new ApproximateTextMeasurer().MeasureWidth("ab", text.FontSize);
        Assert.InRange(caret.Position.X, textRight - 0.01f, textRight + 0.01f);
    }
}
