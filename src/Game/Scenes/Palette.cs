using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Scenes;

/// <summary>The game's materials: floor colours for the course draw, turtle colours, the lobby and podium.</summary>
internal sealed class Palette
{
    public List<Material> Floors { get; } = new();
    /// <summary>
    /// The turtle colours, numbered as the wardrobe numbers them: colour 0 is a new player's green,
    /// computer turtles take any but the last, so the last is only ever worn by the player.
    /// </summary>
    public List<Material> Turtles { get; } = new();
    public Material MenuFloor { get; } = new("MenuFloor", Color.FromHex("#8FD694"));
    public Material Podium { get; } = new("Podium", Color.FromHex("#F2C14E"));

    public static readonly (string name, string hex)[] TurtleColours =
    {
        ("Meadow", "#3FA34D"), ("Coral", "#E63946"), ("Tangerine", "#F4A261"), ("Teal", "#2A9D8F"),
        ("Ocean", "#457B9D"), ("Grape", "#9B5DE5"), ("Bubblegum", "#F15BB5"), ("Sky", "#00BBF9"),
        ("Lime", "#8AC926"), ("Sunflower", "#FFD23F"), ("Midnight", "#2B2D42"), ("Snow", "#EDEDED"),
        ("Cocoa", "#7B4B2A"), ("Gold", "#E0B341"),
    };

    public static Palette Build()
    {
        var p = new Palette();
        foreach (var (name, hex) in new[] { ("FloorA", "#7EC8E3"), ("FloorB", "#F7A8B8"), ("FloorC", "#FFE08A") })
            p.Floors.Add(new Material(name, Color.FromHex(hex)));
        foreach (var (name, hex) in TurtleColours) p.Turtles.Add(new Material(name, Color.FromHex(hex)));
        return p;
    }
}
