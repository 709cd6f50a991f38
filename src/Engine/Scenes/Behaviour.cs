using System.Runtime.CompilerServices;
using System.Collections;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Scenes;

/// <summary>
/// A scripted component. The runtime calls its hooks: Awake once when first active in a live scene,
/// OnEnable/OnDisable around activity, Start before its first update, Update/FixedUpdate/LateUpdate,
/// BeforeDraw on frames that are drawn, contact hooks, OnApplicationPause, and OnDestroy.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken, Started, EnabledCalled;
    /// <summary>Which of Update, FixedUpdate and LateUpdate this type overrides.</summary>
    internal readonly FrameHooks Hooks;

    protected Behaviour() { Hooks = FrameHookTable.Of(GetType()); }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Scene?.Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Active and enabled: its updates run.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    // The runtime this behaviour runs in; throws when used outside a live scene.
    protected Hosting.Runtime Rt => Runtime ?? throw new InvalidOperationException($"{this} is not in a live scene.");

    /// <summary>Game clock: delta, time scale, real time.</summary>
    protected Clock Time => Rt.Clock;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>
    /// Once before a frame is drawn, after its updates, for what only the picture needs (shadows, marks
    /// that follow the drawn pose). A run that draws nothing never calls it, so the game must not read
    /// anything it sets.
    /// </summary>
    protected internal virtual void BeforeDraw() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    // Routines -----------------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs to its first wait at once and stops when this object is hidden.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Rt.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) { if (routine != null) Rt.Routines.Stop(routine); }

    /// <summary>
    /// A routine of this behaviour kept to be run again and again (a loop every round) without making a new
    /// one each time: it does not run until <see cref="RestartCoroutine"/>. Its body must be able to go back
    /// to its start, as a <see cref="RoutineSteps"/> can.
    /// </summary>
    public Routine PrepareCoroutine(IEnumerator body) => Rt.Routines.Prepare(this, body);

    /// <summary>Runs a kept routine from its start, ending the run under way if there is one; as StartCoroutine, it runs to its first wait at once.</summary>
    public Routine RestartCoroutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.Owner != this) throw new InvalidOperationException($"{this} cannot restart a routine of {routine.Owner?.ToString() ?? "the runtime"}.");
        return Rt.Routines.Restart(routine);
    }

    public void StopAllCoroutines() => Runtime?.Routines.StopAll(this);

    // Delayed calls by name ----------------------------------------------------------------------

    /// <summary>
    /// Calls the method after a delay of game time. It is known by its name (as written at the call), so
    /// <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking"/> take <c>nameof</c> of it.
    /// </summary>
    public void Invoke(Action method, float delay, [CallerArgumentExpression(nameof(method))] string methodName = "") =>
        Rt.Invokes.Add(this, method, methodName, delay, -1f);

    public void InvokeRepeating(Action method, float delay, float repeatRate, [CallerArgumentExpression(nameof(method))] string methodName = "") =>
        Rt.Invokes.Add(this, method, methodName, delay, repeatRate);

    public void CancelInvoke() => Runtime?.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime?.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime?.Invokes.IsPending(this, methodName) ?? false;
}
