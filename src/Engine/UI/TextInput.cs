using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; typed characters append (up to CharacterLimit), Backspace
/// deletes the last one, Enter submits and ends editing, Escape or a press elsewhere ends editing.
/// The text lives in TextLabel, so setting that label's text changes the field's text too.
/// </summary>
public sealed class TextInput : Behaviour, IPointerClickHandler
{
    string text = "";
    int limit;

    /// <summary>Raised after each edit by the user.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised when editing ends, for any reason.</summary>
    public event Action<string>? OnEndEdit;
    /// <summary>Raised when Enter confirms the text (after OnEndEdit).</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The label showing the text.</summary>
    public Label? TextLabel { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Most characters the user can type; 0 for no limit.</summary>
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
            if (limit > 0 && value.Length > limit) value = value[..limit];
            text = value;
            if (TextLabel != null) TextLabel.Text = value;
            SyncPlaceholder();
        }
    }

    public bool IsFocused => Runtime?.Input.FocusedInput == this;

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Starts editing.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Runtime?.Input.Focus(this);
    }

    /// <summary>Stops editing and raises OnEndEdit; nothing happens when not focused.</summary>
    public void EndEdit()
    {
        var input = Runtime?.Input;
        if (input == null || input.FocusedInput != this) return;
        input.Unfocus(this);
        Raise(OnEndEdit, Text, nameof(OnEndEdit));
    }

    internal void Type(char c)
    {
        if (char.IsControl(c)) return;
        var current = Text;
        if (limit > 0 && current.Length >= limit) return;
        Text = current + c;
        Raise(OnValueChanged, Text, nameof(OnValueChanged));
    }

    internal void Backspace()
    {
        var current = Text;
        if (current.Length == 0) return;
        int cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
        Text = current[..^cut];
        Raise(OnValueChanged, Text, nameof(OnValueChanged));
    }

    internal void Submit()
    {
        if (!IsFocused) return;
        var value = Text;
        EndEdit();
        Raise(OnSubmit, value, nameof(OnSubmit));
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
