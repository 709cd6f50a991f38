/*
 * Runs a headless game, built anew in each test, and reads back what it reported through h.Events
 * and what its clock did. One test counts activations across pause and resume, one watches the
 * time scale while the window is minimised, and one sends five events through FacebookManager and
 * compares their names, parameter order and value types. The window test runs a frame after each
 * change before it looks at the clock.
 */
using ShellDash.Game.Analytics;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Platform.Events;

namespace ShellDash.Game.Tests.Monetisation;

public class AnalyticsTests
{
    [Fact]
    public void Activation_is_reported_once_initialised_and_on_every_resume_but_not_on_pause()
    {
        using var h = HeadlessRig.Game();
        h.Host.Frame();
        Assert.True(h.Events.IsInitialized);
        Assert.Equal(1, h.Events.Activations);
        h.Runtime.SetPaused(true);
        Assert.Equal(1, h.Events.Activations);
        // The second call comes with the game already running and still counts: 1 from start-up
        // plus 2 resumes gives 3.
        h.Runtime.SetPaused(false);
        h.Runtime.SetPaused(false);
        Assert.Equal(3, h.Events.Activations);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void Minimising_the_window_stops_game_time_and_restoring_it_sets_the_scale_to_1(float before)
    {
        using var h = HeadlessRig.Game();
        // Starting from 0.6 shows that restoring sets the scale to 1 and doesn't bring back the
        // value it had before.
        h.Runtime.Clock.TimeScale = before;
        h.Runtime.Screen.SetMinimised(true);
        h.Host.Frame();
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        double gameTime = h.Runtime.Clock.Time;
        h.Host.Frames(10);
        Assert.Equal(gameTime, h.Runtime.Clock.Time);
        h.Runtime.Screen.SetMinimised(false);
        h.Host.Frame();
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Every_event_has_retention_first_then_its_own_parameters_in_order_with_their_types()
    {
        using var h = HeadlessRig.Game();
        var fb = h.Runtime.Services.Get<FacebookManager>();
        fb.TryStage(4, 1);
        fb.Preference(3, 2, 1);
        fb.Complete(7, 4, 2, true);
        fb.Ads_IS(4, 12);
        fb.Ads_RV(5);
        string[][] expected =
        [
            ["retention", "MapNum", "Round"],
            ["retention", "Color", "Item", "Effect"],
            ["retention", "Total_Round", "MapNum", "Round", "isClear"],
            ["retention", "MapNum", "IS_totalCount"],
            ["retention", "RV_totalCount"],
        ];
        // Taking only the last five keeps events logged during start-up out of the comparison.
        var logged = h.Events.Events.TakeLast(5).ToList();
        Assert.Equal(["try", "Preference", "Complete", "Ads_IS", "Ads_RV"], logged.Select(e => e.Name));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i], logged[i].Parameters.Select(p => p.Key));
            Assert.Equal(1f, logged[i].ValueToSum);
            // IsType wants the exact type, so a flag sent as 0 or 1, or a count sent as a long,
            // fails here.
            foreach (var (key, value) in logged[i].Parameters) Assert.IsType(key == "isClear" ? typeof(bool) : typeof(int), value);
        }
        Assert.Equal(true, logged[2]["isClear"]);
        Assert.Contains("\"isClear\":true", logged[2].ToJson());
        Assert.Contains("\"parameters\":{\"retention\":0,\"Total_Round\":7,\"MapNum\":4,\"Round\":2,\"isClear\":true}", logged[2].ToJson());
        // Every event is queued under its own id before anything is posted.
        Assert.Equal(h.Events.Events.Count, h.Events.Queue.Count);
        Assert.Equal(h.Events.Events.Count, h.Events.Events.Select(e => e.Id).Distinct().Count());
    }
}
