using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course.Pool;

/// <summary>
/// The pool of spare turtles the drop zones rain onto a course: 100 hidden copies made at start-up, held
/// under <see cref="OpParents"/> and handed out from the front of <see cref="TurtleQueue"/>.
/// </summary>
public sealed class OP : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); OpParents = map.Of(OpParents); Turtle = map.Of(Turtle); }

    public const int PoolSize = 100;

    public GameObject OpParents = null!;
    internal GameObject Turtle = null!;
    public Queue<GameObject> TurtleQueue = new();

    public void Initialized()
    {
        for (int i = 0; i < PoolSize; i++) Pooling(Turtle, TurtleQueue);
    }

    void Pooling(GameObject template, Queue<GameObject> queue)
    {
        var copy = Rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        queue.Enqueue(copy);
        copy.Transform.SetParent(OpParents.Transform, worldPositionStays: false);
        copy.SetActive(false);
        // Handed out mid-race: whatever showing needs is made now, at start-up.
        Rt.Physics.PrepareToShow(copy);
    }

    /// <summary>
    /// Puts a turtle back at the end of the queue, hidden. A turtle already waiting in the queue keeps its
    /// place, so however the returns line up no turtle can be handed out twice at once.
    /// </summary>
    public void Return(GameObject turtle)
    {
        if (!TurtleQueue.Contains(turtle)) TurtleQueue.Enqueue(turtle);
        turtle.SetActive(false);
    }
}
