using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>Lets the builders take a parent as an object or as any of its components.</summary>
public readonly struct UiParent
{
    public UiParent(GameObject gameObject) { GameObject = gameObject ?? throw new ArgumentNullException(nameof(gameObject)); }

    public GameObject GameObject { get; }

    public static implicit operator UiParent(GameObject go) => new(go);
    public static implicit operator UiParent(Component c) => new(c.GameObject);
}
