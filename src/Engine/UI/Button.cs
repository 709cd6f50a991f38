using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// A pressable element: OnClick fires when a press and its release both land on it. While held, its
/// image takes the pressed tint as long as the pointer stays over it; sliding off and releasing
/// elsewhere does not click.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    protected internal override void RemapCopy(CopyMap map) { base.RemapCopy(map); TargetGraphic = map.Of(TargetGraphic); }

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;
    /// <summary>The image tinted by the button's state; the image on the same object unless set.</summary>
    public Image? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The main button of its panel: Enter and Space press it while its panel is on top.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Held down since a press on it.</summary>
    public bool IsPressed { get; private set; }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData) { if (Interactable) { IsPressed = true; ApplyTint(); } }

    public void OnPointerUp(PointerEventData eventData) { IsPressed = false; ApplyTint(); }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks it as a press and release on it would (keys, pads).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
        if (Runtime is { } rt) UiSystem.Of(rt).NotifyPressed(this);
    }

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic != null) TargetGraphic.Tint = Color.White;
    }

    void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !Interactable ? DisabledColor : IsPressed && PointerOver() ? PressedColor : NormalColor;
    }

    bool PointerOver()
    {
        var rt = Runtime;
        if (rt == null) return false;
        for (var go = UiSystem.Of(rt).RaycastTop(rt.Input.ScreenPosition); go != null; go = go.Transform.Parent?.GameObject)
            if (go == GameObject) return true;
        return false;
    }

    protected internal override void OnCopied(Component original) => IsPressed = false;
}
