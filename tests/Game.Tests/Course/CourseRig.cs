using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Tests.Course;

/// <summary>One built course live in a headless runtime whose frames are one physics step each.</summary>
internal sealed class CourseRig : IDisposable
{
    public CourseRig(CourseData course)
    {
        Scene = new Scene("course");
        Course = CourseBuilder.Build(course);
        Scene.Add(Course);
        rig = HeadlessRig.Create(11).FrameSeconds(Clock.FixedStep).Build(Scene);
    }

    readonly HeadlessRig rig;
    public Runtime Runtime => rig.Runtime;
    public Scene Scene { get; }
    public HeadlessHost Host => rig.Host;
    public GameObject Course { get; }

    public GameObject Piece(string id) => Course.Transform.Find(id)!.GameObject;

    /// <summary>A ball the size of a turtle that records what it touches.</summary>
    public (Rigidbody body, Touches touches) Ball(Vector3 position)
    {
        var go = new GameObject("ball") { Tag = "Ai" };
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = (Rigidbody)go.AddComponent(new Rigidbody());
        var touches = (Touches)go.AddComponent(new Touches());
        Scene.Add(go);
        return (body, touches);
    }

    /// <summary>
    /// Stand-in computer turtles on these grid slots, following the course's waypoints; every other one
    /// jumps with the weakest power and waits longest, the rest with the strongest, so both ends of the field run.
    /// </summary>
    public List<CourseBot> Bots(int[] slots)
    {
        var waypoints = Course.Transform.GetChild(1);
        var bots = new List<CourseBot>();
        foreach (var (slot, i) in slots.Select((s, i) => (s, i)))
        {
            var start = StartGrid.Slot(slot);
            var go = new GameObject($"bot{slot}") { Tag = "Ai" };
            go.Transform.Position = start;
            go.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.6f, 0f) });
            go.AddComponent(new Rigidbody { FreezeRotation = true });
            bots.Add((CourseBot)go.AddComponent(new CourseBot { Waypoints = waypoints, StartPos = start, Power = i % 2 == 0 ? 250 : 330, WaitMax = i % 2 == 0 ? 1.5f : 0.7f }));
            Scene.Add(go);
        }
        return bots;
    }

    public void Dispose() => rig.Dispose();
}

internal sealed class Touches : Behaviour
{
    public readonly List<string> Tags = new();
    protected override void OnCollisionEnter(Collision collision) => Tags.Add(collision.Tag);
    protected override void OnTriggerEnter(Collider other) => Tags.Add("trigger:" + other.Tag);
}
