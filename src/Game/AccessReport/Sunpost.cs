using System.Runtime.CompilerServices;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Hosting;

namespace Vintrel;

/// <summary>
/// The publisher's package: starts by itself after the first scene has loaded, gathers the device
/// identity and referrer, then posts the day's access report. Each runtime is one launch of the game,
/// so the package's parts live in the running runtime.
/// </summary>
public static class Sunpost
{
    sealed class Parts
    {
        public Identifier? identifier;
        public Referrer? referrer;
        public Accessor? accessor;
    }

    static Parts Of(Runtime rt) => rt.Services.GetOrAdd(() => new Parts());

    internal static Identifier? identifier => Of(Runtime.Current).identifier;
    internal static Referrer? referrer => Of(Runtime.Current).referrer;
    internal static Accessor? accessor => Of(Runtime.Current).accessor;

    // The package starts by itself, as it would in a phone build: the game never calls it.
#pragma warning disable CA2255 // registering a start-up hook is what a module initializer is for
    [ModuleInitializer]
    internal static void RegisterStart() => SceneManager.RunAfterFirstSceneLoad("Sunpost.AfterSceneLoad", AfterSceneLoad);
#pragma warning restore CA2255

    static void AfterSceneLoad(Runtime rt) => initialize(rt);

    public static void initialize() => initialize(Runtime.Current);

    static void initialize(Runtime rt)
    {
        var parts = Of(rt);
        var context = AccessContext.From(rt);
        rt.Log.Info("[SUNPOST] INIT");
        // The ready callbacks may come from network work: they reach this launch's parts, not whatever runs then.
        parts.identifier = new Identifier(context, () => TryToSetAccessReady(parts));
        parts.referrer = new Referrer(context, () => TryToSetAccessReady(parts));
        parts.accessor = new Accessor(context, parts.identifier, parts.referrer);
        parts.identifier.initialize();
        parts.referrer.initialize();
    }

    public static string CustomUserID
    {
        get
        {
            var rt = Runtime.Current;
            if (Of(rt).identifier == null) initialize(rt);
            return Of(rt).identifier!.CustomUser;
        }
    }

    static void TryToSetAccessReady(Parts parts)
    {
        if (IsReadyToAccess(parts)) OnAccessReady(parts);
    }

    static bool IsReadyToAccess(Parts parts) =>
        parts.identifier != null && parts.referrer != null && parts.identifier.IsIdentifierReady && parts.referrer.IsReferrerReady;

    static void OnAccessReady(Parts parts) => parts.accessor?.Access();
}
