/*
 * Tests ServiceBag, a store holding one instance per registered type. The first test covers
 * registration, lookup, removal and creation on demand, with two bags to show that they share no
 * instances. The second reads one entry from several threads while RegisterMany and Grow add many
 * new types, because growing the bag must not hide an entry that is already there.
 */
using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Tests.Hosting;

public class ServiceBagTests
{
    sealed class Alpha;
    sealed class Beta;
    class Base;
    sealed class Derived : Base;

    [Fact]
    public void EachBagKeepsItsOwnInstancePerRegisteredType()
    {
        var one = new ServiceBag();
        var two = new ServiceBag();
        var a = new Alpha();
        one.Set(a);
        Assert.Same(a, one.Find<Alpha>());
        Assert.Null(two.Find<Alpha>());
        Assert.Null(one.Find<Beta>());

        // Keyed by the type it was registered as, not the instance's own.
        var d = new Derived();
        one.Set<Base>(d);
        Assert.Same(d, one.Find<Base>());
        Assert.Null(one.Find<Derived>());

        Assert.True(one.Remove<Alpha>());
        Assert.False(one.Remove<Alpha>());
        Assert.Null(one.Find<Alpha>());
        // Find answers null for a missing type, while Get throws.
        Assert.Throws<InvalidOperationException>(() => one.Get<Alpha>());

        int made = 0;
        var first = two.GetOrAdd(() => { made++; return new Beta(); });
        // The second factory must not run, which is why made stays at 1.
        Assert.Same(first, two.GetOrAdd(() => { made++; return new Beta(); }));
        Assert.Equal(1, made);
    }

    [Fact]
    public void ReadersOnOtherThreadsSeeEveryInstanceWhileTheSlotsGrow()
    {
        var bag = new ServiceBag();
        var a = new Alpha();
        bag.Set(a);
        using var stop = new CancellationTokenSource();
        int misses = 0;
        var readers = Enumerable.Range(0, 3).Select(_ => Task.Run(() =>
        {
            // Each reader spins without a lock and counts any moment when the lookup gives
            // something else. Three threads share misses, hence the interlocked add.
            while (!stop.IsCancellationRequested)
                if (!ReferenceEquals(bag.Find<Alpha>(), a)) Interlocked.Increment(ref misses);
        })).ToArray();
        // Types never seen before take new slot numbers, so the bag grows while the readers read.
        RegisterMany(bag);
        // The readers loop until this is set, so it has to come before the wait.
        stop.Cancel();
        Task.WaitAll(readers);
        Assert.Equal(0, misses);
        Assert.Same(a, bag.Find<Alpha>());
    }

    static void RegisterMany(ServiceBag bag)
    {
        Grow<int>(bag); Grow<long>(bag); Grow<short>(bag); Grow<byte>(bag); Grow<char>(bag); Grow<bool>(bag);
        Grow<float>(bag); Grow<double>(bag); Grow<decimal>(bag); Grow<uint>(bag); Grow<ulong>(bag); Grow<ushort>(bag);
    }

    sealed class Box<T>;
    sealed class Box2<T>;
    sealed class Box3<T>;

    /// <summary>
    /// Each type argument gives four distinct closed types, so the twelve calls register 48.
    /// </summary>
    static void Grow<T>(ServiceBag bag)
    {
        bag.Set(new Box<T>());
        bag.Set(new Box2<T>());
        bag.Set(new Box3<T>());
        bag.Set(new List<T>());
        Assert.NotNull(bag.Find<Box<T>>());
    }
}
