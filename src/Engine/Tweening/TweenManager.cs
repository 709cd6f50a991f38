using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tweening;

/// <summary>
/// Runs the tweens and sequences of a runtime. The runtime updates it once a frame, after routines: game
/// time for most tweens, real time for those set to ignore the time scale. A tween made during an update
/// first moves on the next one.
/// </summary>
public sealed class TweenManager
{
    readonly Runtime runtime;
    readonly List<Tween> active = new();
    readonly List<Tween> snapshot = new();

    internal TweenManager(Runtime runtime)
    {
        this.runtime = runtime;
        // Shakes draw from their own stream so they never shift the game's random draws.
        Random = new Rng(unchecked(runtime.Options.Seed * 31 + 0x5EED));
    }

    /// <summary>The ease of tweens that do not set one: out-quad.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal Rng Random { get; }

    /// <summary>Top-level tweens and sequences still running (or waiting for their delay).</summary>
    public int ActiveCount => active.Count(t => !t.Killed && t.Sequence == null);

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(this, getter, setter, end, duration, TweenMath.Lerp, static (a, b) => a + b));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener<Vector2>(this, getter, setter, end, duration, TweenMath.Lerp, static (a, b) => a + b));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Tweener<Vector3>(this, getter, setter, end, duration, TweenMath.Lerp, static (a, b) => a + b));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(this, getter, setter, end, duration, Color.Lerp, TweenMath.Add));

    /// <summary>Euler angles in degrees; each axis turns the short way round unless the tween is relative.</summary>
    public Tweener<Vector3> ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 endDegrees, float duration) =>
        Register(new Tweener<Vector3>(this, getter, setter, endDegrees, duration, TweenMath.Lerp, static (a, b) => a + b, TweenMath.ShortestEulerEnd));

    public Sequence Sequence() => Register(new Sequence(this));

    internal ShakeTweener Shake(Scenes.Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var t = Register(new ShakeTweener(this, transform, duration, strength, vibrato, randomness, fadeOut, Random));
        t.SetTargetCore(transform);
        return t;
    }

    T Register<T>(T tween) where T : Tween
    {
        active.Add(tween);
        return tween;
    }

    // A restarted tween runs again; one still in the list (killed this update) stays in it.
    internal void Revive(Tween tween)
    {
        if (!active.Contains(tween)) active.Add(tween);
    }

    /// <summary>Kills the running tweens of a target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        foreach (var t in active.ToArray())
        {
            if (t.Killed || t.Sequence != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in active.ToArray()) if (!t.Killed && t.Sequence == null) t.Kill(complete);
        active.RemoveAll(t => t.Killed);
    }

    internal void Update(float gameDelta, float realDelta)
    {
        if (active.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(active);
        foreach (var t in snapshot)
        {
            if (t.Killed || t.Sequence != null) continue;
            try { t.Advance(t.IsRealTime ? realDelta : gameDelta); }
            catch (Exception e)
            {
                Report(t, e);
                t.Kill();
            }
        }
        active.RemoveAll(static t => t.Killed || t.Sequence != null);
    }

    internal void Report(Tween t, Exception e) =>
        runtime.Log.Error($"tween of {t.Target?.ToString() ?? "no target"} failed and was killed: {e}");

    internal void Call(Action? action, Tween t, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { runtime.Log.Error($"{what} of the tween of {t.Target?.ToString() ?? "no target"} failed: {e}"); }
    }
}
