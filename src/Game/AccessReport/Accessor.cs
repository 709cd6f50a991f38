using System.Globalization;
using ShellDash.Game.Platform;
using ShellDash.Game.Profile;

namespace Vintrel;

/// <summary>Posts the day's access report once, retrying a failed post a fixed number of times a second apart.</summary>
internal sealed class Accessor
{
    readonly int RETRY_THRESHOLD;
    readonly string? url;
    readonly string lastAccess = ProfileKeys.LastAccessDate.Name;
    bool isInstall;
    int retryCount;
    List<KeyValuePair<string, string>>? form;
    string? idempotencyKey;

    readonly AccessContext context;
    readonly Identifier identifier;
    readonly Referrer referrer;
    readonly TimeSpan timeout;
    const double RetryWaitSeconds = 1.0;

    public Accessor(AccessContext context, Identifier identifier, Referrer referrer)
    {
        this.context = context;
        this.identifier = identifier;
        this.referrer = referrer;
        var platform = context.Device.Platform;
        RETRY_THRESHOLD = platform is DevicePlatform.Android or DevicePlatform.IPhone ? 10 : 1;
        url = AccessAddress.For(platform, context.Settings, out var refusal);
        if (refusal != null) context.Log.Warning("access report: " + refusal + "; no report will be sent");
        timeout = TimeSpan.FromSeconds(context.Settings.Get(SettingKeys.AccessTimeout));
    }

    internal string? Url => url;
    internal int RetryThreshold => RETRY_THRESHOLD;
    internal int RetryCount => retryCount;
    internal bool IsInstall => isInstall;
    internal IReadOnlyList<KeyValuePair<string, string>>? Form => form;
    internal string? IdempotencyKey => idempotencyKey;

    public string CountryCode => context.Device.RegionCode;

    public string Platform => context.Device.Platform switch
    {
        DevicePlatform.Android => "android",
        DevicePlatform.IPhone => "ios",
        _ => "unknown",
    };

    public void Access()
    {
        if (context.ThrowawayProfile)
        {
            // Every such run would look like a fresh install to the server.
            context.Log.Info("access report: not sent, this run keeps no profile");
            return;
        }
        if (!DidAccessToday()) CreateFormAndPost();
    }

    public bool DidAccessToday()
    {
        string s = context.Prefs.GetString(lastAccess, ProfileKeys.NeverAccessed);
        isInstall = s == ProfileKeys.NeverAccessed;
        return Today() == s;
    }

    string Today() => context.Device.ShortDate(context.UtcNow.Date);

    public void CreateFormAndPost()
    {
        var f = new List<KeyValuePair<string, string>>
        {
            new("cc", CountryCode),
            new("platform", Platform),
            new("package_name", context.Device.PackageIdentifier),
            new("cuid", identifier.CustomUser),
            new("idfv", identifier.ForVendor),
            new("access_type", isInstall ? "install" : "access"),
        };
        if (context.Prefs.GetInt(ProfileKeys.TrackingEnabled.Name, ProfileKeys.TrackingEnabled.Default) == 1)
            f.Add(new("idfa", identifier.ForAdvertising));
        if (referrer.Network == Network.Facebook)
        {
            f.Add(new("network", Network.Facebook.ToString().ToLowerInvariant()));
            f.Add(new("deeplink_content", referrer.ReferrerContent ?? ""));
        }
        form = f;
        idempotencyKey = KeyFor(identifier.CustomUser, isInstall, context.UtcNow);
        PostAccess();
    }

    /// <summary>
    /// One key per report the server should keep once: the install of this installation, or its access
    /// on one UTC day. A retry, a late answer's repeat or the next launch's try of the same report carries
    /// the same key, so the server stores it once.
    /// </summary>
    internal static string KeyFor(string customUser, bool install, DateTime utcNow) =>
        Identifier.HashMd5(install ? customUser + "|install" : customUser + "|access|" + utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

    public void PostAccess()
    {
        if (url == null || form == null) return;
        if (context.MainThread.Closing)
        {
            context.Log.Info("[SUNPOST] the run is ending: the report is left to the next launch");
            return;
        }
        context.MainThread.Track(PostAndResume(url, form, idempotencyKey));
    }

    async Task PostAndResume(string address, List<KeyValuePair<string, string>> body, string? key)
    {
        var outcome = await context.Http.PostFormAsync(address, body, timeout, key, context.MainThread.Abandoned).ConfigureAwait(false);
        // The outcome is handled on the game loop, like every other profile write.
        context.MainThread.Post(() => onWebRequestComplete(outcome));
    }

    /// <summary>
    /// The retry's line: the status code as the package has always logged it, then what it means, since
    /// a bare "ERROR: 0" on every launch without a development server reads like a fault of the game.
    /// </summary>
    internal static string ErrorLine(PostOutcome outcome, string url, string next) =>
        "[SUNPOST] ERROR: " + outcome.StatusCode.ToString(CultureInfo.InvariantCulture) +
        (outcome.NetworkError ? " (no answer)" : " (the server's answer)") + $": post to {url} failed: {outcome.Reason}; {next}";

    public void onWebRequestComplete(PostOutcome asyncOp)
    {
        try
        {
            if (!asyncOp.Succeeded)
            {
                string failed = $"[SUNPOST] post to {url} failed: {asyncOp.Reason}";
                if (context.MainThread.Closing)
                {
                    // Exactly as a failed try: nothing is stored, so the next launch reports again.
                    context.Log.Info(failed + "; the run is ending, the next launch reports again");
                    return;
                }
                if (retryCount < RETRY_THRESHOLD)
                {
                    retryCount += 1;
                    context.Log.Info(ErrorLine(asyncOp, url!, $"retry {retryCount} of {RETRY_THRESHOLD} in {RetryWaitSeconds:0.#} s"));
                    LoopTimer.After(context.MainThread, context.Clock, RetryWaitSeconds, PostAccess);
                }
                else
                    context.Log.Warning($"{failed}; gave up after {RETRY_THRESHOLD + 1} tries, the next launch reports again");
                return;
            }
            context.Log.Info("[SUNPOST] SUCCESSFUL: " + asyncOp.StatusCode.ToString(CultureInfo.InvariantCulture));
            context.Prefs.SetString(lastAccess, Today());
        }
        catch (Exception e)
        {
            // Nothing here may take the game loop down.
            context.Log.Error("access report failed: " + e.Message);
        }
    }
}
