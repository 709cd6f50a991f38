/*
 * Fills a queue with 100 hidden copies of one turtle template, all parented under OpParents.
 * Turtle and OpParents must be set before Initialized is called, and a second call would add
 * another 100.
 */
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course;

/// <summary>The pool of spare turtles the drop zones rain onto a course.</summary>
public sealed class OP : Behaviour
{
    const int PoolSize = 100;

    public GameObject OpParents = null!;
    internal GameObject Turtle = null!;
    public Queue<GameObject> TurtleQueue = new();

    public void Initialized()
    {
        for (int i = 0; i < PoolSize; i++) Pooling(Turtle, TurtleQueue);
    }

    void Pooling(GameObject template, Queue<GameObject> queue)
    {
        var copy = Rt.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        queue.Enqueue(copy);
        copy.Transform.SetParent(OpParents.Transform, worldPositionStays: false);
        copy.SetActive(false);
    }
}
