using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;

namespace ShellDash.Game.Analytics;

/// <summary>
/// The analytics controller: starts the app-events service, reports app activation at start and on
/// every resume, freezes game time while the service covers the game, and logs the game's events,
/// each with the retention day first.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    /// <summary>The running game's analytics controller; null before it wakes.</summary>
    public static FacebookManager? instance
    {
        get => Runtime.Current.Services.Find<FacebookManager>();
        private set => Runtime.Current.Services.Set(value!);
    }

    public Retention Retention = null!;
    IAppEvents? started;
    readonly AppEventParameters parameters = new();
    Action? activateOnly;

    // Started by whichever comes first, its own start-up or the first event logged, so no other
    // component has to wake after it.
    IAppEvents events => started ?? StartService();

    protected override void Awake() => _ = events;

    IAppEvents StartService()
    {
        var service = started = PlatformServices.AppEvents(Rt);
        if (service.IsInitialized) service.ActivateApp();
        else service.Init(InitCallback, OnHideGame);
        if (instance == null) instance = this;
        return service;
    }

    public void InitCallback()
    {
        if (events.IsInitialized) events.ActivateApp();
        else Rt.Log.Info("Failed to Initialize the Facebook SDK");
    }

    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused) return;
        if (events.IsInitialized) events.ActivateApp();
        else events.Init(activateOnly ??= () => events.ActivateApp());
    }

    public void TryStage(int MapNum, int Round) => Log("try", Begin().Add("MapNum", MapNum).Add("Round", Round));

    public void Preference(int Color, int Item, int Effect) => Log("Preference", Begin().Add("Color", Color).Add("Item", Item).Add("Effect", Effect));

    public void ClearStage(int MapNum, int Round) => Log("clear", Begin().Add("MapNum", MapNum).Add("Round", Round));

    public void Complete(int TotalRound, int MapNum, int Round, bool isClear) =>
        Log("Complete", Begin().Add("Total_Round", TotalRound).Add("MapNum", MapNum).Add("Round", Round).Add("isClear", isClear));

    public void Ads_IS(int MapNum, int IS_totalCount) => Log("Ads_IS", Begin().Add("MapNum", MapNum).Add("IS_totalCount", IS_totalCount));

    public void Ads_RV(int RV_totalCount) => Log("Ads_RV", Begin().Add("RV_totalCount", RV_totalCount));

    // One kept list, filled again for each event: the service is done with it when it returns.
    AppEventParameters Begin() => parameters.Clear().Add("retention", Retention.Day);

    void Log(string name, AppEventParameters own) => events.LogAppEvent(name, 1f, own);
}
