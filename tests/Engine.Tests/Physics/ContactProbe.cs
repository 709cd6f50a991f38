/*
 * Keeps a log of the collision and trigger hooks raised on its game object, so that tests can
 * count them by hook name and by the other side's tag. Each override appends to Calls before it
 * invokes OnHook, so a callback already finds its own entry there. Collision hooks store a
 * SeenContact copy and no collider; the trigger hook stores the collider and no contact.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

/// <summary>What a contact hook was told, copied: the engine refills its description for the next contact.</summary>
internal sealed record SeenContact(GameObject GameObject, Collider Collider, Vector3 RelativeVelocity, Vector3? Point, Vector3? Normal)
{
    public static SeenContact Of(Collision c) => new(c.GameObject, c.Collider, c.RelativeVelocity, c.Point, c.Normal);
}

/// <summary>Records every contact hook it receives.</summary>
internal sealed class ContactProbe : Behaviour
{
    public readonly List<(string hook, string otherTag, SeenContact? collision, Collider? trigger)> Calls = new();
    /// <summary>
    /// Receives the live Collision, not the copy; a callback that wants to keep it past the call
    /// must take SeenContact.Of.
    /// </summary>
    public Action<string, Collision?, Collider?>? OnHook;

    public int Count(string hook, string otherTag) => Calls.Count(c => c.hook == hook && c.otherTag == otherTag);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add(("enter", collision.Tag, SeenContact.Of(collision), null));
        OnHook?.Invoke("enter", collision, null);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Calls.Add(("exit", collision.Tag, SeenContact.Of(collision), null));
        OnHook?.Invoke("exit", collision, null);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add(("trigger", other.Tag, null, other));
        OnHook?.Invoke("trigger", null, other);
    }
}
