using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>Shrinks its object on very tall screens (narrower than half their height).</summary>
public sealed class InGameScaler : Behaviour
{
    public float iPhoneXScale = 0.9f;
    /// <summary>The scale in effect in the running game; 1 until a tall screen sets it.</summary>
    public static float scale
    {
        get => Runtime.Current.Services.Find<ScaleInEffect>()?.Value ?? 1f;
        private set => Runtime.Current.Services.GetOrAdd(() => new ScaleInEffect()).Value = value;
    }

    sealed class ScaleInEffect { public float Value = 1f; }

    protected override void Awake()
    {
        float ratio = (float)Rt.Screen.Width / Rt.Screen.Height;
        if (ratio < 0.5f)
        {
            Transform.LocalScale = new Vector3(iPhoneXScale, iPhoneXScale, 1f);
            scale = iPhoneXScale;
        }
    }
}
