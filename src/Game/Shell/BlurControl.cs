using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>
/// The blur size of a blurred surface (its material's "_blurSizeXY"): 5 at start; a press of A raises
/// it and a press of S lowers it by one frame's delta time, within 0 to 20.
/// </summary>
public sealed class BlurControl : Behaviour
{
    const string Property = "_blurSizeXY";
    const float Max = 20f;
    float value;

    internal float Value => value;

    protected override void Start()
    {
        value = 5f;
        Apply();
    }

    protected override void Update()
    {
        var input = Rt.Input;
        if (input.GetKeyDown(Key.A)) value = MathF.Min(value + Time.DeltaTime, Max);
        else if (input.GetKeyDown(Key.S)) value = MathF.Max(value - Time.DeltaTime, 0f);
        else return;
        Apply();
    }

    void Apply()
    {
        var material = GetComponent<MeshRenderer>()?.Material;
        if (material == null) { Rt.Log.Warning($"{this}: no mesh renderer material to blur"); return; }
        material.SetFloat(Property, value);
    }
}
