namespace ShellDash.Engine.Tests;

/// <summary>A test class whose helpers make runtimes: each one kept here is disposed after its test.</summary>
public abstract class DisposesRuntimes : IDisposable
{
    readonly List<IDisposable> kept = new();

    protected T Keep<T>(T thing) where T : IDisposable
    {
        kept.Add(thing);
        return thing;
    }

    public void Dispose()
    {
        for (int i = kept.Count - 1; i >= 0; i--) kept[i].Dispose();
        GC.SuppressFinalize(this);
    }
}
