using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShellDash.Engine.Scenes;

/// <summary>The per-frame and contact hooks a behaviour type overrides, so the runtime skips calls to the empty base ones.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    BeforeDraw = 8,
    CollisionEnter = 16,
    CollisionExit = 32,
    TriggerEnter = 64,
}

internal static class FrameHookTable
{
    // Read by every runtime at once (parallel jobs); each type is looked at once.
    static readonly ConcurrentDictionary<Type, FrameHooks> byType = new();

    public static FrameHooks Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (byType.TryGetValue(type, out var hooks)) return hooks;
        hooks = (Overrides(type, nameof(Behaviour.Update)) ? FrameHooks.Update : 0)
              | (Overrides(type, nameof(Behaviour.FixedUpdate)) ? FrameHooks.FixedUpdate : 0)
              | (Overrides(type, nameof(Behaviour.LateUpdate)) ? FrameHooks.LateUpdate : 0)
              | (Overrides(type, nameof(Behaviour.BeforeDraw)) ? FrameHooks.BeforeDraw : 0)
              | (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Physics.Collision)) ? FrameHooks.CollisionEnter : 0)
              | (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Physics.Collision)) ? FrameHooks.CollisionExit : 0)
              | (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Physics.Collider)) ? FrameHooks.TriggerEnter : 0);
        return byType.GetOrAdd(type, hooks);
    }

    // A type whose method cannot be found is taken to override it: a wasted call is harmless, a skipped one is not.
    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method == null || method.DeclaringType != typeof(Behaviour);
    }
}
