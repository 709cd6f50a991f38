using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>Hides its object a set real time after it was last shown, or at once when <see cref="Until"/> stops holding.</summary>
public sealed class TimedHide : Behaviour
{
    public double Seconds = 3;
    /// <summary>While this holds the object may stay; null always holds.</summary>
    public Func<bool>? Until;

    double hideAt;

    protected override void OnEnable() => hideAt = Time.RealtimeSinceStartup + Seconds;

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= hideAt || (Until != null && !Until())) GameObject.SetActive(false);
    }
}
