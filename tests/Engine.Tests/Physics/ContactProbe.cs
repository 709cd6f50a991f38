using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

/// <summary>Records every contact hook it receives.</summary>
internal sealed class ContactProbe : Behaviour
{
    public readonly List<(string hook, string otherTag, Collision? collision, Collider? trigger)> Calls = new();
    public Action<string, Collision?, Collider?>? OnHook;

    public int Count(string hook, string otherTag) => Calls.Count(c => c.hook == hook && c.otherTag == otherTag);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add(("enter", collision.Tag, collision, null));
        OnHook?.Invoke("enter", collision, null);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Calls.Add(("exit", collision.Tag, collision, null));
        OnHook?.Invoke("exit", collision, null);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add(("trigger", other.Tag, null, other));
        OnHook?.Invoke("trigger", null, other);
    }
}
