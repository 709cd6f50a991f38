using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;
using ShellDash.Game.Replays;

namespace ShellDash.App.Replays;

/// <summary>
/// What a playback's launch takes from the file: the seed, a throwaway copy of the starting profile, the
/// settings that change play, the screen; and what it is kept from: the network (no access report, no app
/// event, no creative fetched) and today's date (the clock starts where the recording's did).
/// </summary>
public sealed class ReplayLaunch(ReplayData data)
{
    public ReplayData Data { get; } = data;
    public int Seed => Data.Seed;
    public MemoryPreferenceStore Profile { get; } = ProfileSnapshot.Restore(data.Profile);
    public IReadOnlyList<KeyValuePair<string, string>> Settings => Data.Settings;

    public void Prepare(Runtime rt)
    {
        rt.Screen.SetSize(Data.ScreenWidth, Data.ScreenHeight);
        var offline = new HttpClient(new OfflineHandler()) { Timeout = Timeout.InfiniteTimeSpan };
        rt.Services.Set(new AccessHttp(offline));
        rt.Services.Set(offline);
        rt.Services.Set<TimeProvider>(new ReplayTime(Data.RecordedAt, rt));
        // Events are made as the match made them, kept in memory and sent nowhere.
        rt.Services.Set<Game.Platform.Events.IAppEvents>(Game.Platform.Events.DesktopAppEvents.InMemory(rt));
    }

    /// <summary>Every request fails at once, as with no network: a playback sends nothing anywhere.</summary>
    sealed class OfflineHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("a replay playing back sends nothing"));
    }

    /// <summary>The recording's start, moved on by the run's own real time.</summary>
    sealed class ReplayTime(DateTimeOffset start, Runtime rt) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => start.AddSeconds(rt.Clock.RealtimeSinceStartup);
    }
}
