using System.Globalization;
using System.Text;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; typed characters go in at the caret (up to CharacterLimit
/// characters), Left/Right/Home/End move the caret, Backspace and Delete remove the character before or
/// after it. Enter submits and ends editing; Escape cancels; a press elsewhere ends editing. Control,
/// private-use and line-break characters are refused. The text lives in TextLabel, so setting that
/// label's text changes the field's text too.
/// </summary>
public sealed class TextInput : Behaviour, IPointerClickHandler
{
    protected internal override void RemapCopy(CopyMap map) { base.RemapCopy(map); TextLabel = map.Of(TextLabel); Placeholder = map.Of(Placeholder); }

    string text = "";
    int limit;
    int caret = -1;
    char pendingHigh;

    /// <summary>Raised after each edit by the user.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised when editing ends, for any reason.</summary>
    public event Action<string>? OnEndEdit;
    /// <summary>Raised when Enter confirms the text (after OnEndEdit).</summary>
    public event Action<string>? OnSubmit;
    /// <summary>Raised when Escape gives up the edit (after OnEndEdit).</summary>
    public event Action<string>? OnCancel;

    /// <summary>The label showing the text.</summary>
    public Label? TextLabel { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Most characters (as a reader counts them) the user can type; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => limit;
        set { limit = Math.Max(0, value); Text = Text; }
    }

    public string Text
    {
        get => TextLabel?.Text ?? text;
        set
        {
            value ??= "";
            if (limit > 0 && new StringInfo(value).LengthInTextElements > limit) value = new StringInfo(value).SubstringByTextElements(0, limit);
            text = value;
            if (TextLabel != null) TextLabel.Text = value;
            SyncPlaceholder();
        }
    }

    /// <summary>Where typing goes in, as an index into Text (always on a character boundary); the end by default.</summary>
    public int CaretPosition
    {
        get
        {
            var t = Text;
            return caret < 0 || caret > t.Length ? t.Length : caret;
        }
        set => caret = Boundary(Text, Math.Clamp(value, 0, Text.Length));
    }

    public bool IsFocused => Runtime?.Input.FocusedInput == this;

    /// <summary>A character a name or label may hold: not a control, private-use, unpaired or line-break character.</summary>
    public static bool Accepts(Rune r)
    {
        var category = Rune.GetUnicodeCategory(r);
        return category is not (UnicodeCategory.Control or UnicodeCategory.PrivateUse or UnicodeCategory.Surrogate
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned);
    }

    /// <summary>The text without the characters a field refuses.</summary>
    public static string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (!Rune.TryGetRuneAt(value, i, out var r)) continue;
            if (r.Utf16SequenceLength == 2) i++;
            if (Accepts(r)) sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Starts editing, with the caret at the end.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (!IsFocused) caret = -1;
        pendingHigh = '\0';
        Runtime?.Input.Focus(this);
    }

    /// <summary>Stops editing and raises OnEndEdit; nothing happens when not focused.</summary>
    public void EndEdit()
    {
        var input = Runtime?.Input;
        if (input == null || input.FocusedInput != this) return;
        input.Unfocus(this);
        pendingHigh = '\0';
        Raise(OnEndEdit, Text, nameof(OnEndEdit));
    }

    internal void Type(char c)
    {
        // A character beyond the first plane comes as two halves; the first waits for the second.
        if (char.IsHighSurrogate(c)) { pendingHigh = c; return; }
        Rune r;
        if (char.IsLowSurrogate(c))
        {
            if (pendingHigh == '\0') return;
            r = new Rune(pendingHigh, c);
            pendingHigh = '\0';
        }
        else
        {
            pendingHigh = '\0';
            if (!Rune.TryCreate(c, out r)) return;
        }
        if (!Accepts(r)) return;
        var current = Text;
        // Combining marks join the character before them, so they do not count against the limit.
        bool joins = Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
        if (limit > 0 && !joins && new StringInfo(current).LengthInTextElements >= limit) return;
        int at = CaretPosition;
        var next = current.Insert(at, r.ToString());
        if (limit > 0 && new StringInfo(next).LengthInTextElements > limit) return;
        Text = next;
        caret = at + r.Utf16SequenceLength;
        Raise(OnValueChanged, Text, nameof(OnValueChanged));
    }

    internal void Backspace()
    {
        var current = Text;
        int at = CaretPosition;
        if (at == 0) return;
        int from = Previous(current, at);
        Text = current.Remove(from, at - from);
        caret = from;
        Raise(OnValueChanged, Text, nameof(OnValueChanged));
    }

    internal void Delete()
    {
        var current = Text;
        int at = CaretPosition;
        if (at >= current.Length) return;
        int to = Next(current, at);
        Text = current.Remove(at, to - at);
        caret = at;
        Raise(OnValueChanged, Text, nameof(OnValueChanged));
    }

    /// <summary>Moves the caret by whole characters (a letter with its accents, a surrogate pair).</summary>
    internal void MoveCaret(int by)
    {
        var t = Text;
        int at = CaretPosition;
        for (; by < 0 && at > 0; by++) at = Previous(t, at);
        for (; by > 0 && at < t.Length; by--) at = Next(t, at);
        caret = at;
    }

    internal void Submit()
    {
        if (!IsFocused) return;
        var value = Text;
        EndEdit();
        Raise(OnSubmit, value, nameof(OnSubmit));
    }

    internal void Cancel()
    {
        if (!IsFocused) return;
        var value = Text;
        EndEdit();
        Raise(OnCancel, value, nameof(OnCancel));
    }

    static int Next(string t, int at) => Math.Min(t.Length, at + StringInfo.GetNextTextElementLength(t, at));

    static int Previous(string t, int at)
    {
        int last = 0;
        for (int i = 0; i < at;)
        {
            last = i;
            i += Math.Max(1, StringInfo.GetNextTextElementLength(t, i));
        }
        return last;
    }

    // The nearest character boundary at or before the index.
    static int Boundary(string t, int at)
    {
        if (at >= t.Length) return t.Length;
        int i = 0;
        while (i < t.Length)
        {
            int n = i + Math.Max(1, StringInfo.GetNextTextElementLength(t, i));
            if (n > at) return i;
            i = n;
        }
        return t.Length;
    }

    // Keys and typed characters reach the field outside any behaviour hook: a listener that throws is
    // logged here, so the frame and the other listeners go on.
    void Raise(Action<string>? handler, string value, string what)
    {
        if (handler == null) return;
        foreach (Action<string> listener in handler.GetInvocationList())
        {
            try { listener(value); }
            catch (Exception e)
            {
                if (Runtime is not { } rt) throw;
                rt.Log.Error($"{what} of {GameObject.Name} failed: {e}");
            }
        }
    }

    protected internal override void Start() => SyncPlaceholder();

    protected internal override void LateUpdate() => SyncPlaceholder();

    protected internal override void OnDisable() => EndEdit();

    void SyncPlaceholder()
    {
        var go = Placeholder?.GameObject;
        if (go == null) return;
        bool show = Text.Length == 0;
        if (go.ActiveSelf != show) go.SetActive(show);
    }
}
