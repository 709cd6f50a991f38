/*
 * Gives UI tests a headless runtime whose frames run when the test asks for them. The constructor
 * builds the scene and canvas without loading them; Start loads the scene and runs one frame, so
 * elements are laid out before Node or CenterOf is used. Dispose ends the runtime.
 */
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

/// <summary>A runtime with one canvas in a scene; build elements, then Start.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
        Scene = new Scene("ui");
        Canvas = Ui.Canvas(Scene);
        Host = new HeadlessHost(Rt);
    }

    public Runtime Rt { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public UiSystem Layer => UiSystem.Of(Rt);
    public InputSystem Input => Rt.Input;

    public UiFixture Start()
    {
        Rt.Scenes.Load(Scene);
        Host.Frame();
        return this;
    }

    /// <summary>
    /// Throws when the layer has no node for the object, so a test fails here and not on a null
    /// later.
    /// </summary>
    public UiNode Node(GameObject go) => Layer.Find(go) ?? throw new InvalidOperationException($"{go} is not laid out.");

    public Vector2 CenterOf(Component c) => Node(c.GameObject).ScreenCenter;

    /// <summary>
    /// Press and release are queued together, so one frame handles the whole tap.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.PointerDown(at);
        Input.PointerUp(at);
        Host.Frame();
    }

    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        Layer.BuildDrawList(list);
        return list;
    }

    public void Dispose() => Rt.Dispose();
}
