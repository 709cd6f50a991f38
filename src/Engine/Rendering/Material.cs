namespace ShellDash.Engine.Rendering;

/// <summary>A surface look: a colour and named float properties read by its shader.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new();

    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Lit surfaces are shaded by the scene light; unlit ones show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public bool HasFloat(string property) => floats.ContainsKey(property);

    public Material Clone() { var m = new Material(Name, Color) { Lit = Lit }; foreach (var kv in floats) m.floats[kv.Key] = kv.Value; return m; }

    public override string ToString() => $"Material '{Name}'";
}
