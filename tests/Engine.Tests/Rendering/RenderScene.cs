/*
 * Gives the render tests one runtime, scene, camera and render list that are wired together and
 * ready to run. The constructor loads the scene before it creates the host, so objects passed to
 * Add join a scene that is already live. Build then advances time and refills the list.
 */
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Rendering;

/// <summary>A live scene with a camera at (0, 0, -10) looking along +z, for render tests.</summary>
sealed class RenderScene : IDisposable
{
    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 7 });
    public readonly Scene Scene = new("render");
    public readonly HeadlessHost Host;
    public readonly Camera Camera;
    public readonly RenderList List = new();

    public RenderScene()
    {
        Camera = Scene.Create("camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 0, -10);
        Runtime.Scenes.Load(Scene);
        Host = new HeadlessHost(Runtime);
    }

    public RenderWorld World => RenderWorld.Of(Runtime);

    public MeshRenderer Add(string name, Vector3 at, Color color, bool isStatic = false, Mesh? mesh = null, GameObject? parent = null)
    {
        var go = parent == null ? Scene.Create(name) : Scene.Create(name, parent);
        // Set after parenting and in world space, so the piece stands at this point whatever the
        // parent's position or scale.
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Cube();
        // Every piece gets a material object of its own, so pieces of equal colour are alike in
        // look but do not share a material.
        r.SharedMaterial = new Material(name, color);
        r.Static = isStatic;
        return r;
    }

    public RenderList Build()
    {
        // The frame runs first so that hook, physics and activation changes are in the list. Every
        // call therefore costs one frame of game time, and it returns the same List object, so
        // read a result before building again.
        Host.Frame();
        List.Build(World, Runtime.Screen.Width, Runtime.Screen.Height);
        return List;
    }

    public void Dispose() => Runtime.Dispose();
}
