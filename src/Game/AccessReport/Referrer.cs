using ShellDash.Game.Profile;

namespace Vintrel;

/// <summary>The install referrer. No lookup is made: it is ready at once with whatever is stored.</summary>
internal sealed class Referrer
{
    bool isReferrerReady;
    readonly Action? onReferrerReady;
    readonly string referrer = ProfileKeys.Referrer.Name;
    readonly float findReferTimeOut;
    readonly AccessContext context;

    public Referrer(AccessContext context, Action? onReferrerReady)
    {
        this.context = context;
        this.onReferrerReady = onReferrerReady;
        findReferTimeOut = 30f;
    }

    /// <summary>The deep-link content that came with the referrer; nothing here sets it.</summary>
    internal string? ReferrerContent { get; set; }

    internal float FindReferTimeOut => findReferTimeOut;

    public void initialize()
    {
        isReferrerReady = true;
        onReferrerReady?.Invoke();
    }

    public bool IsReferrerReady => isReferrerReady;

    public Network? Network
    {
        get => context.Prefs.HasKey(referrer) ? (Network)context.Prefs.GetInt(referrer) : null;
        set { if (value.HasValue) context.Prefs.SetInt(referrer, (int)value.Value); }
    }

    public bool AlreadyHasReferrer() => Network.HasValue;

    public void CompleteFind() => initialize();
}
