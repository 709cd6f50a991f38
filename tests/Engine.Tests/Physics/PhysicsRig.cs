using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Physics;

/// <summary>A live scene on a headless host whose frames are exactly one physics step long.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public PhysicsRig()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        Scene = new Scene("physics");
        Runtime.Scenes.Load(Scene);
        Host = new HeadlessHost(Runtime, Clock.FixedStep);
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics => Runtime.Physics;

    public void Steps(int count) => Host.Frames(count);

    /// <summary>A static floor whose top face is at y = top.</summary>
    public GameObject Floor(string tag = "floor", float top = 0f, float size = 40f)
    {
        var go = Scene.Create("floor");
        go.Tag = tag;
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return go;
    }

    /// <summary>A dynamic box of size (1, 0.5, 1.2), the size of a turtle.</summary>
    public Rigidbody Turtle(Vector3 position, string tag = "Ai", float mass = 1f)
    {
        var go = new GameObject("turtle") { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1.2f) });
        var rb = (Rigidbody)go.AddComponent(new Rigidbody { Mass = mass });
        go.AddComponent(new ContactProbe());
        Scene.Add(go);
        return rb;
    }

    public void Dispose() => Runtime.Dispose();
}
