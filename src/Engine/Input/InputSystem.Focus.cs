using ShellDash.Engine.UI;

namespace ShellDash.Engine.Input;

// Keyboard focus: the text input being edited receives typed characters and editing keys.
public sealed partial class InputSystem
{
    /// <summary>The text input being edited, if any.</summary>
    public TextInput? FocusedInput { get; private set; }

    internal void Focus(TextInput input)
    {
        if (FocusedInput == input) return;
        FocusedInput?.EndEdit();
        FocusedInput = input;
    }

    internal void Unfocus(TextInput input)
    {
        if (FocusedInput == input) FocusedInput = null;
    }

    void Keyboard(Key key)
    {
        var input = FocusedInput;
        if (input == null) return;
        // Keys typed into a field are not also shortcuts for the screen behind it.
        downThisFrame.Remove(key);
        switch (key)
        {
            case Key.Backspace: input.Backspace(); break;
            case Key.Delete: input.Delete(); break;
            case Key.Left: input.MoveCaret(-1); break;
            case Key.Right: input.MoveCaret(1); break;
            case Key.Home: input.CaretPosition = 0; break;
            case Key.End: input.CaretPosition = input.Text.Length; break;
            case Key.Enter: input.Submit(); break;
            case Key.Escape: input.Cancel(); break;
        }
    }
}
