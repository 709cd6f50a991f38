using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Scenes;

/// <summary>The game's materials: floor colours for the course draw, turtle colours, the lobby and podium.</summary>
internal sealed class Palette
{
    public List<Material> Floors { get; } = new();
    /// <summary>Computer turtles take any but the last; the last is the player's.</summary>
    public List<Material> Turtles { get; } = new();
    public Material MenuFloor { get; } = new("MenuFloor", Color.FromHex("#8FD694"));
    public Material Podium { get; } = new("Podium", Color.FromHex("#F2C14E"));

    public static Palette Build()
    {
        var p = new Palette();
        foreach (var (name, hex) in new[] { ("FloorA", "#7EC8E3"), ("FloorB", "#F7A8B8"), ("FloorC", "#FFE08A") })
            p.Floors.Add(new Material(name, Color.FromHex(hex)));
        string[] turtles = { "#E63946", "#F4A261", "#2A9D8F", "#457B9D", "#9B5DE5", "#F15BB5", "#00BBF9", "#8AC926", "#3FA34D" };
        for (int i = 0; i < turtles.Length; i++) p.Turtles.Add(new Material($"Turtle{i}", Color.FromHex(turtles[i])));
        return p;
    }
}
