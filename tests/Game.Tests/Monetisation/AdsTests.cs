/*
 * Exercises the ad flow in the running game: loading and retrying, the interval gate, showing and
 * closing, the music, the counters and events, and the items a rewarded ad unlocks. Most tests
 * drive AdsRig, whose frames last a quarter second, so frame counts stand for times: 20 frames are
 * 5 s. An ad has to be loaded before it is shown, and an interstitial also has to get through the
 * gate. Tests with a local ad server wait on wall-clock time, while the card parsing test needs no
 * game.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Platform.Ads;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Monetisation;

public class AdsTests
{
    /// <summary>
    /// Start-up asks for a rewarded ad only; the interstitial unit has no request until
    /// LoadInterstitial is called.
    /// </summary>
    [Fact]
    public void Start_up_hands_over_key_and_user_id_gives_consent_loads_a_rewarded_ad_and_shows_the_banner_a_second_later()
    {
        using var rig = new AdsRig();
        var network = rig.Network;
        // The id handed to the network is the one kept in the preferences, written as 32 lowercase
        // hex digits.
        Assert.Equal(rig.Prefs.GetString("PREF_IDCU"), network.UserId);
        Assert.Matches("^[0-9a-f]{32}$", network.UserId);
        rig.Host.Frame();
        Assert.True(network.IsInitialized);
        Assert.True(network.HasUserConsent);
        Assert.Equal(1, network.LoadRequests(rig.Ads.RewardedAdUnitId));
        Assert.Equal(0, network.LoadRequests(rig.Ads.InterstitialAdUnitId));
        // The banner waits a second of real time after the network is ready.
        rig.Host.Frame();
        // One frame after the network became ready is 0.25 s, well short of the banner's second.
        Assert.False(rig.Screen.Banner.ActiveSelf);
        rig.Until(() => rig.Screen.Banner.ActiveSelf, 1.5, "the banner");
        Assert.NotNull(rig.Screen.BannerCreative);
        rig.RewardedReady();
    }

    [Fact]
    public void The_gate_shows_nothing_at_exactly_the_interval_and_shows_just_after()
    {
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 5 }""");
        rig.InterstitialReady();
        rig.Gate.ResetTime();
        // 20 frames of 0.25 s make 5 s. A quarter is exact in binary, so the sum can be compared
        // for equality.
        rig.Host.Frames(20);
        Assert.Equal(5f, rig.Gate.Elapsed);
        rig.Gate.CheckTimeAndShowInterstitial();
        Assert.False(rig.Screen.IsShowingFullScreen);
        Assert.Equal(1f, rig.Music);
        // One frame more gives 5.25 s, the first value past the interval and the figure written to
        // the log.
        rig.Host.Frame();
        rig.Gate.CheckTimeAndShowInterstitial();
        Assert.True(rig.Screen.IsShowingFullScreen);
        Assert.False(rig.Screen.IsRewarded);
        Assert.Equal(0f, rig.Music);
        Assert.True(rig.Runtime.Log.Contains("====Interval  5.25"));
    }

    [Fact]
    public void An_interstitial_closes_only_after_3_real_seconds_then_counts_logs_reloads_and_restarts_the_clock()
    {
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 1 }""");
        rig.InterstitialReady();
        // 8 frames are 2 s, past the 1 s interval, so the gate lets the ad through.
        rig.Host.Frames(8);
        rig.Gate.CheckTimeAndShowInterstitial();
        // Game time stands still: the close still works on real time.
        rig.Runtime.Clock.TimeScale = 0f;
        // 11 frames are 2.75 s, a quarter second short of the close delay, so the tap that follows
        // must be refused. Close itself runs two frames, which brings the ad to 3.25 s.
        rig.Host.Frames(11);
        Assert.False(rig.Screen.CanClose);
        rig.Close();
        Assert.True(rig.Screen.IsShowingFullScreen);
        rig.Host.Frames(2);
        Assert.True(rig.Screen.CanClose);
        // Read just before the close, so that the one request more is the reload caused by
        // closing.
        int loads = rig.Network.LoadRequests(rig.Ads.InterstitialAdUnitId);
        rig.Close();
        Assert.False(rig.Screen.IsShowingFullScreen);
        Assert.Equal(1f, rig.Music);
        Assert.Equal((1, 0, 1), (rig.Prefs.GetInt("istotalcount", 0), rig.Prefs.GetInt("rvtotalcount", 0), rig.Prefs.GetInt("adcount", 0)));
        Assert.Equal(loads + 1, rig.Network.LoadRequests(rig.Ads.InterstitialAdUnitId));
        var e = rig.Game.Events.Events[^1];
        Assert.Equal("Ads_IS", e.Name);
        Assert.Equal(["retention", "MapNum", "IS_totalCount"], e.Parameters.Select(p => p.Key));
        Assert.Equal(1, e["IS_totalCount"]);
        // The clock had passed 2 s before the ad was shown, so a value under 1 means that it was
        // started again.
        Assert.True(rig.Gate.Elapsed < 1f);
    }

    /// <summary>
    /// Kind 1 unlocks a colour and kind 2 a skin; the index ends the preference key, so (2, 5) is
    /// stored as "getskin5". Index 0 is a real item, not the absence of one.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "getcolor3")]
    [InlineData(2, 0, "getskin0")]
    [InlineData(2, 5, "getskin5")]
    public void A_rewarded_ad_watched_to_the_end_grants_the_pending_item_and_postpones_the_next_interstitial(int kind, int index, string key)
    {
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 10, "ads.rewardedSeconds": 15 }""");
        rig.InterstitialReady();
        rig.RewardedReady();
        // 44 frames are 11 s, past the 10 s interval. The gate would open by now, so only the
        // reward's restart of the clock can hold the interstitial back later.
        rig.Host.Frames(44);
        rig.Game.Gm.SetPendingReward(kind, index);
        rig.Ads.ShowRewardedVideo();
        Assert.True(rig.Screen.IsRewarded);
        Assert.Equal(0f, rig.Music);
        // 61 frames are 15.25 s, just over the ad's 15 s.
        rig.Host.Frames(61);
        Assert.True(rig.Screen.HasEnded);
        rig.Host.Frame();
        // The reward came before the close and did not bring the music back.
        Assert.Equal(0f, rig.Music);
        Assert.Equal(1, rig.Prefs.GetInt(key, 0));
        var custom = rig.Game.Gm.custom;
        // The unlock shows in the running wardrobe's list as well as in the preferences, without a
        // reload.
        Assert.Equal(1, (kind == 1 ? custom.GetColorList : custom.GetSkinList)[index]);
        Assert.Equal((1, 1), (rig.Prefs.GetInt("rvtotalcount", 0), rig.Prefs.GetInt("adcount", 0)));
        var e = rig.Game.Events.Events[^1];
        Assert.Equal(("Ads_RV", 1), (e.Name, (int)e["RV_totalCount"]!));
        rig.Close();
        Assert.Equal(1f, rig.Music);
        // The pending grant stays set; the next interstitial waits a full interval from the reward.
        Assert.Equal((kind, index), (rig.Game.Gm.RvReward, rig.Game.Gm.RewardNum));
        rig.Gate.CheckTimeAndShowInterstitial();
        Assert.False(rig.Screen.IsShowingFullScreen);
        // 40 frames are the full 10 s; the frames already run since the reward take the clock past
        // the interval, as reaching it exactly would not do.
        rig.Host.Frames(40);
        rig.Gate.CheckTimeAndShowInterstitial();
        Assert.True(rig.Screen.IsShowingFullScreen);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_pays_nothing_and_only_loads_the_next()
    {
        using var rig = new AdsRig();
        rig.RewardedReady();
        rig.Game.Gm.SetPendingReward(1, 4);
        rig.Ads.ShowRewardedVideo();
        // After 5 s the ad can be closed, but its reward is not yet earned.
        rig.Host.Frames(20);
        Assert.True(rig.Screen.CanClose);
        int loads = rig.Network.LoadRequests(rig.Ads.RewardedAdUnitId);
        rig.Close();
        // 20 s more would bring out a reward still running on behind the closed ad.
        rig.Host.Frames(80);
        Assert.False(rig.Screen.IsShowingFullScreen);
        Assert.Equal(0, rig.Prefs.GetInt("getcolor4", 0));
        Assert.Equal((0, 0), (rig.Prefs.GetInt("rvtotalcount", 0), rig.Prefs.GetInt("adcount", 0)));
        Assert.DoesNotContain(rig.Game.Events.Events, e => e.Name == "Ads_RV");
        Assert.Equal(loads + 1, rig.Network.LoadRequests(rig.Ads.RewardedAdUnitId));
        Assert.Equal(1f, rig.Music);
    }

    [Fact]
    public void A_reward_with_nothing_pending_still_counts_logs_and_refreshes_the_locks_but_unlocks_nothing()
    {
        using var rig = new AdsRig("""{ "ads.rewardedSeconds": 2 }""");
        var custom = rig.Game.Gm.custom;
        // Skin 1 owned since the last refresh: the reward's refresh takes its lock mark away.
        custom.GetSkinList[1] = 1;
        // The list was changed directly, with no refresh, so the lock mark still shows. That makes
        // its disappearance below the work of the reward.
        var mark = custom.CustomItemParents!.Transform.GetChild(1).GetChild(1).GameObject;
        Assert.True(mark.ActiveSelf);
        rig.RewardedReady();
        rig.Ads.ShowRewardedVideo();
        // 12 frames are 3 s, past the 2 s the ad runs.
        rig.Host.Frames(12);
        rig.Close();
        Assert.Equal((1, 1), (rig.Prefs.GetInt("rvtotalcount", 0), rig.Prefs.GetInt("adcount", 0)));
        Assert.Contains(rig.Game.Events.Events, e => e.Name == "Ads_RV");
        // Setting the list entry wrote no key, so a key found here would have come from the
        // reward.
        Assert.DoesNotContain(rig.Prefs.Values.Keys, k => k.StartsWith("getcolor") || k.StartsWith("getskin"));
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_the_music_stays_at_0_after_every_kind_of_ad()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("sound", 0);
        // The sound setting is in the store before the game is built, so the music is at 0 before
        // the first ad; the danger lies in a close that restores it to full volume.
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 0, "ads.rewardedSeconds": 1, "ads.interstitialCloseSeconds": 0 }""", prefs);
        Assert.Equal(0f, rig.Music);
        rig.InterstitialReady();
        // Even an interval of 0 needs some time on the clock, because the gate opens only past it.
        rig.Host.Frame();
        rig.Gate.CheckTimeAndShowInterstitial();
        rig.Host.Frame();
        rig.Close();
        Assert.Equal(1, prefs.GetInt("istotalcount", 0));
        rig.RewardedReady();
        rig.Ads.ShowRewardedVideo();
        rig.Host.Frames(8);
        rig.Close();
        Assert.Equal(1, prefs.GetInt("rvtotalcount", 0));
        Assert.Equal(0f, rig.Music);
    }

    /// <summary>
    /// With no load latency, the gaps between requests are the retry delays alone, apart from the
    /// frames needed to notice them.
    /// </summary>
    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_and_32_seconds_and_a_success_resets_the_delay()
    {
        using var rig = new AdsRig("""{ "ads.loadLatencySeconds": 0 }""");
        var network = rig.Network;
        string unit = rig.Ads.InterstitialAdUnitId;
        network.FailureRate = 1;
        var requestedAt = new List<double>();
        // Runs until n requests have been made in total, noting the game time at which each is
        // first seen. Requests not yet noted share the time of the frame that finds them, so only
        // gaps watched as they happen are meaningful.
        void RunUntilRequests(int n)
        {
            rig.Until(() =>
            {
                while (requestedAt.Count < network.LoadRequests(unit)) requestedAt.Add(rig.Runtime.Clock.Time);
                return requestedAt.Count >= n;
            }, 200, $"load request {n}");
        }
        rig.Ads.LoadInterstitial();
        // Six requests give the five gaps between them.
        RunUntilRequests(6);
        var gaps = requestedAt.Zip(requestedAt.Skip(1), (a, b) => b - a).ToList();
        double[] expected = [2, 4, 8, 16, 32];
        // 0.51 allows for two frames of 0.25 s and a little rounding.
        for (int i = 0; i < 5; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.51);
        // The sixth request has gone out but its failure is not counted yet, so the attempt stands
        // at 5.
        Assert.Equal(5, rig.Ads.InterstitialRetryAttempt);

        network.FailureRate = 0;
        // The doubling goes on to 64 s, so the limit has to be well above that.
        rig.Until(() => rig.Ads.IsInterstitialReady, 100, "the load after 64 s");
        Assert.Equal(0, rig.Ads.InterstitialRetryAttempt);
        // Closed ads reload; the next failure waits 2 s again.
        network.FailureRate = 1;
        rig.Gate.SetInterval(0);
        rig.Gate.CheckTimeAndShowInterstitial();
        // 14 frames are 3.5 s, enough for the interstitial to accept its close.
        rig.Host.Frames(14);
        int before = network.LoadRequests(unit);
        rig.Close();
        double closedAt = rig.Runtime.Clock.Time;
        // The first of the two requests is the reload on closing, which fails; the second is its
        // retry, and the last entry in the list is the one timed.
        RunUntilRequests(before + 2);
        Assert.InRange(requestedAt[^1] - closedAt, 2, 2.51 + 0.5);
        Assert.Equal(1, rig.Ads.InterstitialRetryAttempt);
    }

    [Fact]
    public void The_rewarded_ads_failed_loads_retry_after_2_4_8_and_16_seconds_and_a_success_resets_the_delay()
    {
        // Every load fails from the start, so the one asked for at start-up begins the streak.
        using var rig = new AdsRig("""{ "ads.loadLatencySeconds": 0, "ads.failureRate": 1 }""");
        var network = rig.Network;
        string unit = rig.Ads.RewardedAdUnitId;
        var requestedAt = new List<double>();
        void RunUntilRequests(int n) => rig.Until(() =>
        {
            while (requestedAt.Count < network.LoadRequests(unit)) requestedAt.Add(rig.Runtime.Clock.Time);
            return requestedAt.Count >= n;
        }, 200, $"rewarded load request {n}");
        // Five requests, counting the one at start-up, give four gaps.
        RunUntilRequests(5);
        var gaps = requestedAt.Zip(requestedAt.Skip(1), (a, b) => b - a).ToList();
        double[] expected = [2, 4, 8, 16];
        for (int i = 0; i < 4; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.51);
        Assert.Equal(4, rig.Ads.RewardedRetryAttempt);
        // A failing rewarded ad starts no loading of interstitials; the two units keep their own
        // retries.
        Assert.Equal(0, network.LoadRequests(rig.Ads.InterstitialAdUnitId));

        network.FailureRate = 0;
        rig.Until(() => rig.Ads.IsRewardedReady, 100, "the load after 32 s");
        Assert.Equal(0, rig.Ads.RewardedRetryAttempt);
        // A rewarded ad closed early reloads; the next failure waits 2 s again.
        network.FailureRate = 1;
        rig.Ads.ShowRewardedVideo();
        // A single frame is enough before closing: unlike the interstitial, a rewarded ad does not
        // hold its close back for 3 s here.
        rig.Host.Frame();
        Assert.True(rig.Screen.IsRewarded);
        int before = network.LoadRequests(unit);
        rig.Close();
        double closedAt = rig.Runtime.Clock.Time;
        // As with the interstitial, the reload on closing fails and the request after it is the
        // retry that should come 2 s later.
        RunUntilRequests(before + 2);
        Assert.InRange(requestedAt[^1] - closedAt, 2, 2.51 + 0.5);
        Assert.Equal(1, rig.Ads.RewardedRetryAttempt);
    }

    /// <summary>
    /// Without a display the network accepts the show call but cannot put the ad up. The music is
    /// already muted by then, so the failure has to bring it back as a close would.
    /// </summary>
    [Fact]
    public void A_display_failure_reloads_restores_the_music_and_counts_nothing()
    {
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 0 }""");
        rig.InterstitialReady();
        rig.Network.Display = null;
        // Taken before the show, so the extra request is the reload that follows the failure.
        int loads = rig.Network.LoadRequests(rig.Ads.InterstitialAdUnitId);
        rig.Host.Frame();
        rig.Gate.CheckTimeAndShowInterstitial();
        Assert.Equal(0f, rig.Music);
        rig.Host.Frames(2);
        Assert.Equal(1f, rig.Music);
        Assert.Equal(loads + 1, rig.Network.LoadRequests(rig.Ads.InterstitialAdUnitId));
        Assert.Equal(0, rig.Prefs.GetInt("istotalcount", 0));
        Assert.DoesNotContain(rig.Game.Events.Events, e => e.Name == "Ads_IS");
    }

    [Fact]
    public void A_creative_id_built_to_forge_log_lines_is_logged_as_one_escaped_line()
    {
        // In this raw string the backslash sequences reach the server's answer as JSON escapes;
        // parsing turns them into a real newline, escape character and null inside the id.
        const string json = """{"creatives":[{"id":"srv\n00:00:00.000 ERROR: forged\u001b[2K\u0000","kind":"course","art":3,"title":"T"}]}""";
        // The length is counted in UTF-8 bytes, not characters.
        using var server = new ScriptedAnswerServer(ScriptedAnswerServer.Answer.Body) { BodyStart = json, BodyBytes = System.Text.Encoding.UTF8.GetByteCount(json) };
        using var rig = new AdsRig($$"""{ "ads.server": "{{server.BaseAddress}}" }""");
        rig.Ads.LoadInterstitial();
        var until = DateTime.UtcNow.AddSeconds(20);
        // The answer comes over a real connection while game frames pass faster than wall-clock
        // time, so the loop is bounded by the wall clock and sleeps briefly between frames.
        while (!rig.Ads.IsInterstitialReady && DateTime.UtcNow < until) { rig.Host.Frame(); Thread.Sleep(5); }
        Assert.True(rig.Ads.IsInterstitialReady);
        rig.Gate.SetInterval(0);
        rig.Gate.CheckTimeAndShowInterstitial();
        // The creative keeps its id unchanged; the escaping belongs to the log alone.
        Assert.Equal("srv\n00:00:00.000 ERROR: forged\u001b[2K\0", rig.Screen.Showing!.Id);
        // The expected text is a verbatim string, so \n, \e and \0 are here a backslash and a
        // letter or digit.
        Assert.Contains(@"ads: showing interstitial 'srv\n00:00:00.000 ERROR: forged\e[2K\0'", rig.Runtime.Log.Lines);
        Assert.DoesNotContain(rig.Runtime.Log.Lines, l => l.StartsWith("00:00:00.000", StringComparison.Ordinal) || l.Contains('\n') || l.Contains('\u001b'));
    }

    [Fact]
    public void Creatives_come_from_the_ad_server_when_one_is_set_and_a_server_that_fails_makes_the_load_fail()
    {
        // The server is declared first and so disposed last, after the game that fetches from it.
        using (var server = new TestAccessServer())
        using (var rig = new AdsRig($$"""{ "ads.server": "{{server.BaseAddress}}" }"""))
        {
            // The fetch takes wall-clock time; the frames wait for it.
            rig.Ads.LoadInterstitial();
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!rig.Ads.IsInterstitialReady && DateTime.UtcNow < until) { rig.Host.Frame(); Thread.Sleep(5); }
            Assert.True(rig.Ads.IsInterstitialReady);
            rig.Gate.SetInterval(0);
            rig.Gate.CheckTimeAndShowInterstitial();
            // The prefix tells a card from the server apart from the built-in ones.
            Assert.StartsWith("srv-", rig.Screen.Showing!.Id);
        }
        using (var failing = new TestAccessServer(status: 500))
        using (var rig = new AdsRig($$"""{ "ads.server": "{{failing.BaseAddress}}" }"""))
        {
            rig.Ads.LoadInterstitial();
            var until = DateTime.UtcNow.AddSeconds(20);
            // Waits for the failure itself, seen as the first retry attempt; waiting for an ad to
            // be ready would only run into the time limit.
            while (rig.Ads.InterstitialRetryAttempt == 0 && DateTime.UtcNow < until) { rig.Host.Frame(); Thread.Sleep(5); }
            Assert.Equal(1, rig.Ads.InterstitialRetryAttempt);
            Assert.False(rig.Ads.IsInterstitialReady);
        }
    }

    /// <summary>
    /// Each row gives an answer and how many cards survive it: one good card, then art out of
    /// range, an unknown kind, a title too long and an accent that is no hex colour. In the sixth
    /// row one of two cards is kept, so a misfit does not take the others with it. An answer that
    /// is not an object gives an empty list, not an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"creatives":[{"id":"a","kind":"course","art":3,"title":"T","line":"L","accent":"#112233"}]}""", 1)]
    [InlineData("""{"creatives":[{"id":"a","kind":"course","art":12,"title":"T"}]}""", 0)]
    [InlineData("""{"creatives":[{"id":"a","kind":"script","art":0,"title":"T"}]}""", 0)]
    [InlineData("""{"creatives":[{"id":"a","kind":"skin","art":1,"title":"A TITLE FAR TOO LONG TO FIT"}]}""", 0)]
    [InlineData("""{"creatives":[{"id":"a","kind":"skin","art":1,"title":"T","accent":"red"}]}""", 0)]
    [InlineData("""{"creatives":[{"id":"a","kind":"emblem","art":20,"title":"T"},{"kind":"skin","art":1,"title":"T"}]}""", 1)]
    [InlineData("""[1,2]""", 0)]
    public void Server_cards_that_do_not_fit_are_left_out(string json, int kept) =>
        Assert.Equal(kept, PromoCreative.ParseServerAnswer(json, PromoCreative.ArtLimit).Count);

    [Fact]
    public void There_are_at_least_six_built_in_cards_of_every_kind_each_with_art()
    {
        Assert.True(PromoCreative.BuiltIn.Count >= 6);
        // As many distinct kinds as the enum has values means that each kind has a card; the six
        // above are counted over the whole list.
        Assert.Equal(Enum.GetValues<PromoKind>().Length, PromoCreative.BuiltIn.Select(c => c.Kind).Distinct().Count());
        using var rig = new AdsRig();
        // The art comes from the ad screen, so this part needs a running game.
        Assert.All(PromoCreative.BuiltIn, c => Assert.NotNull(rig.Screen.ArtFor(c)));
    }

    [Fact]
    public void Pressing_a_locked_colour_in_the_wardrobe_plays_a_rewarded_ad_whose_end_unlocks_it()
    {
        using var rig = new Wardrobe.MenuRig();
        var ads = rig.Runtime.Services.Get<Game.Monetisation.AdsManager>();
        var screen = rig.Runtime.Services.Get<HouseAdScreen>();
        // The press below can only play an ad that is already loaded.
        Assert.True(rig.Game.RunUntil(() => ads.IsRewardedReady, 5));
        rig.OpenWardrobe();
        var button = rig.ColourButton(6);
        Assert.True(Wardrobe.MenuRig.Locked(button));
        rig.Press(button);
        Assert.True(screen.IsRewarded);
        // The ad has to reach its end before the close, since closing early pays nothing.
        Assert.True(rig.Game.RunUntil(() => screen.HasEnded, 20));
        rig.Press(screen.CloseButton.GameObject);
        rig.Game.Frames(2);
        Assert.False(screen.IsShowingFullScreen);
        Assert.Equal(1, rig.Prefs.GetInt("getcolor6", 0));
        // The button loses its lock while the wardrobe stays open.
        Assert.False(Wardrobe.MenuRig.Locked(button));
        // Now owned, the same press wears it.
        rig.Press(button);
        Assert.Equal(6, rig.Prefs.GetInt("currentcolor", 0));
    }
}
