/*
 * Records which lifecycle hooks an object received and in what order, as entries such as
 * "game.Awake". Tests read Log for the order and Updates for the number of frames.
 */
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

/// <summary>A behaviour that writes every hook it receives to a shared log.</summary>
sealed class HookLog : Behaviour
{
    /// <summary>
    /// Each instance starts with its own list; give several the same list before their scene loads
    /// to get one common order.
    /// </summary>
    public List<string> Log = new();
    public int Updates;

    void Mark(string hook) => Log.Add($"{Name}.{hook}");

    protected internal override void Awake() => Mark("Awake");
    protected internal override void OnEnable() => Mark("OnEnable");
    protected internal override void Start() => Mark("Start");
    protected internal override void Update()
    {
        // Only the first update is logged, which keeps the log short over long runs; the count
        // rises on every call.
        if (Updates++ == 0) Mark("Update");
    }
    protected internal override void OnDisable() => Mark("OnDisable");
    protected internal override void OnDestroy() => Mark("OnDestroy");
}
