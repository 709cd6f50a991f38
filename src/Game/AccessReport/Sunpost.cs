using ShellDash.Engine.Hosting;

namespace Vintrel;

/// <summary>
/// The publisher's package: starts by itself after the first scene has loaded, gathers the device
/// identity and referrer, then posts the day's access report.
/// </summary>
public static class Sunpost
{
    internal static Identifier? identifier;
    internal static Referrer? referrer;
    internal static Accessor? accessor;
    static Runtime? runtime;

    static Sunpost()
    {
        // Each new runtime is a fresh launch of the game.
        StaticState.Register(() => { identifier = null; referrer = null; accessor = null; runtime = null; });
    }

    [AfterFirstSceneLoad]
    static void AfterSceneLoad(Runtime rt)
    {
        runtime = rt;
        initialize();
    }

    /// <summary>Tells the package which runtime it lives in, for a caller that needs it before the first scene has loaded.</summary>
    public static void Attach(Runtime rt) => runtime ??= rt;

    public static void initialize()
    {
        var rt = runtime ?? throw new InvalidOperationException("Sunpost has no runtime: it starts after the first scene has loaded, or after Attach.");
        var context = AccessContext.From(rt);
        rt.Log.Info("[SUNPOST] INIT");
        identifier = new Identifier(context, OnIdentifierReady);
        referrer = new Referrer(context, OnReferrerReady);
        accessor = new Accessor(context, identifier, referrer);
        identifier.initialize();
        referrer.initialize();
    }

    public static string CustomUserID
    {
        get
        {
            if (identifier == null) initialize();
            return identifier!.CustomUser;
        }
    }

    static void OnIdentifierReady() => TryToSetAccessReady();

    static void OnReferrerReady() => TryToSetAccessReady();

    static void TryToSetAccessReady()
    {
        if (IsReadyToAccess()) OnAccessReady();
    }

    static bool IsReadyToAccess() =>
        identifier != null && referrer != null && identifier.IsIdentifierReady && referrer.IsReferrerReady;

    static void OnAccessReady() => accessor?.Access();
}
