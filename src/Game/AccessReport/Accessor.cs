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
        timeout = TimeSpan.FromSeconds(Math.Max(0.1, context.Settings.GetDouble("access.timeoutSeconds", 10)));
    }

    internal string? Url => url;
    internal int RetryThreshold => RETRY_THRESHOLD;
    internal int RetryCount => retryCount;
    internal bool IsInstall => isInstall;
    internal IReadOnlyList<KeyValuePair<string, string>>? Form => form;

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
        PostAccess();
    }

    public void PostAccess()
    {
        if (url == null || form == null) return;
        context.MainThread.Track(PostAndResume(url, form));
    }

    async Task PostAndResume(string address, List<KeyValuePair<string, string>> body)
    {
        var outcome = await context.Http.PostFormAsync(address, body, timeout).ConfigureAwait(false);
        // The outcome is handled on the game loop, like every other profile write.
        context.MainThread.Post(() => onWebRequestComplete(outcome));
    }

    public void onWebRequestComplete(PostOutcome asyncOp)
    {
        try
        {
            if (asyncOp.NetworkError || asyncOp.HttpError)
            {
                if (retryCount < RETRY_THRESHOLD)
                {
                    retryCount += 1;
                    context.Log.Info("[SUNPOST] ERROR: " + asyncOp.StatusCode.ToString(CultureInfo.InvariantCulture));
                    LoopTimer.After(context.MainThread, context.Clock, RetryWaitSeconds, PostAccess);
                }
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
