using System.Runtime.CompilerServices;

namespace ShellDash.Engine.Hosting;

/// <summary>
/// Services a game registers on its runtime by type (ads, app events, device answers), and the shared
/// instances its behaviours name. Safe to use from a scene build or a network callback.
/// </summary>
/// <remarks>
/// Shared instances are read many times a frame, so a read takes no lock: each type has a slot number
/// (the same in every bag), and a read is an array load. Writes are locked and publish a new array when
/// the slots grow.
/// </remarks>
public sealed class ServiceBag
{
    static int lastSlot = -1;

    static class SlotOf<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref lastSlot);
    }

    readonly Lock gate = new();
    object?[] slots = new object?[32];

    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (gate) Put(SlotOf<T>.Index, service);
    }

    public T? Find<T>() where T : class
    {
        var all = Volatile.Read(ref slots);
        int i = SlotOf<T>.Index;
        // Only a T is ever put in T's slot.
        return i < all.Length ? Unsafe.As<T?>(Volatile.Read(ref all[i])) : null;
    }

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered on this runtime.");

    /// <summary>The registered service, or the one made now and registered.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        lock (gate)
        {
            if (Find<T>() is { } found) return found;
            var made = make();
            Put(SlotOf<T>.Index, made);
            return made;
        }
    }

    public bool Remove<T>() where T : class
    {
        lock (gate)
        {
            if (Find<T>() == null) return false;
            Put(SlotOf<T>.Index, null);
            return true;
        }
    }

    void Put(int index, object? value)
    {
        var all = slots;
        if (index >= all.Length)
        {
            var grown = new object?[Math.Max(index + 1, all.Length * 2)];
            Array.Copy(all, grown, all.Length);
            grown[index] = value;
            Volatile.Write(ref slots, grown);
            return;
        }
        Volatile.Write(ref all[index], value);
    }
}
