using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>Makes the camera on its object render a depth texture for the shaders that read it.</summary>
public sealed class DepthTexture : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); cam = map.Of(cam); }

    Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null) { Rt.Log.Warning($"{this}: no camera on this object"); return; }
        cam.DepthTextureMode = DepthTextureMode.Depth;
    }
}
