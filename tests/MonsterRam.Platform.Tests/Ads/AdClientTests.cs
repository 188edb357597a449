/*
 * Exercises ad loading, showing and layout without real time or a real network. Most tests build
 * an AdClient over a scripted or house network and a SteppedClock, queue loads, then call Step to
 * move time on; callbacks write into captured locals that are asserted once Step returns.
 * Full-screen ads are then followed through client.Presentation, which holds whichever ad is on
 * screen and must be closed before another can take its place. The remaining tests skip the client
 * and ask the house network, its creatives or the banner layout directly. Step sizes matter,
 * because they decide which waits have ended when an assertion runs.
 */
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.Ads;

public sealed class AdClientTests
{
    /// <summary>
    /// Main-thread delivery makes callbacks run on the stepping thread, so a test can read its
    /// captured locals straight after Step without waiting on a worker.
    /// </summary>
    private static AdClient MainThreadClient(IAdNetwork network) => new(network, new SteppedClock()) { RaiseAdEventsOnMainThread = true };

    [Fact]
    public void A_load_is_answered_exactly_after_its_latency_on_the_clients_clock()
    {
        var client = MainThreadClient(new ScriptedAdNetwork { Latency = 0.5 });
        InterstitialAd? loaded = null;
        InterstitialAd.Load(client, "unit", new AdRequest(), (ad, _) => loaded = ad);
        // Twenty-nine steps of 1/60 s come to about 0.483 s, just short of the 0.5 s latency; the
        // thirtieth reaches it, so an answer that is a frame early or late fails.
        for (var i = 0; i < 29; i++) client.Step(1f / 60f);
        Assert.Null(loaded);
        client.Step(1f / 60f);
        Assert.NotNull(loaded);
        Assert.True(loaded!.CanShowAd());
        Assert.Equal(AdUnitState.Loaded, client.Units.Single().State);
    }

    [Fact]
    public void The_clients_timers_run_on_the_hosts_clock_and_end_by_the_hosts_rule()
    {
        // A host whose waits end halfway: the load's answer, the close button and the reward all follow it.
        var clock = new SteppedClock { Rule = static (elapsed, due) => elapsed >= due / 2 };
        var client = new AdClient(new ScriptedAdNetwork { Latency = 1 }, clock) { RaiseAdEventsOnMainThread = true };
        RewardedAd? loaded = null;
        RewardedAd.Load(client, "unit", new AdRequest(), (ad, _) => loaded = ad);
        // Advance does not move the stepped clock, so a hundred calls leave the load pending:
        // elapsed time, not the number of calls, ends a wait. The step of 0.5 then suffices for a
        // latency of 1, because the rule ends waits at half.
        for (var i = 0; i < 100; i++) client.Advance();
        Assert.Null(loaded);
        client.Step(0.5);
        Assert.NotNull(loaded);

        var rewards = 0;
        loaded!.Show(_ => rewards++);
        // Still under the halving rule, the close button is locked at 1.4 s and free at 1.5 s,
        // while the reward comes no later than 5 s after showing. Closing is therefore possible
        // well before the reward is earned.
        client.Step(1.4);
        Assert.False(client.Presentation!.CanClose);
        client.Step(0.1);
        Assert.True(client.Presentation.CanClose);
        Assert.Equal(0, rewards);
        client.Step(3.5);
        Assert.Equal(1, rewards);
        Assert.True(loaded.HasBeenShown);
    }

    [Fact]
    public void The_house_network_fails_every_load_offline_marks_test_units_and_repeats_its_fill_choices()
    {
        // The network reads this variable through its lambda, so flipping it later changes how
        // that same network answers.
        var online = true;
        var house = new HouseAdNetwork(new HouseAdSettings(0.2, 0.5, Seed: 7), () => online);
        var client = MainThreadClient(house);
        var errors = new List<LoadAdError>();
        var fills = new List<bool>();
        // These twenty loads come before the test-unit ones, so the list holds the network's first
        // twenty choices in order and can be compared with a fresh network's first twenty.
        for (var i = 0; i < 20; i++)
            InterstitialAd.Load(client, "real-unit", new AdRequest(), (ad, e) => { fills.Add(ad is not null); if (e is not null) errors.Add(e); });
        InterstitialAd? test = null;
        InterstitialAd.Load(client, "test-unit/interstitial", new AdRequest(), (ad, _) => test = ad);
        // Flipped before any Step, while the earlier loads are still unanswered. The test ad must
        // still arrive, so connectivity counts at the moment of asking and not when the answer is
        // delivered.
        online = false;
        LoadAdError? offline = null;
        InterstitialAd.Load(client, "test-unit/interstitial", new AdRequest(), (_, e) => offline = e);
        client.Step(0.3f);

        // The fixed seed makes it repeatable that twenty loads contain both a fill and a refusal;
        // changing the seed or the number of loads could leave one of them out.
        Assert.Contains(true, fills);
        Assert.Contains(false, fills);
        Assert.All(errors, e => Assert.Equal(LoadAdError.NoFill, e.Code));
        Assert.True(test!.Creative.IsTest);
        Assert.StartsWith("Test Ad", test.Creative.Headline, StringComparison.Ordinal);
        Assert.Equal(LoadAdError.NetworkError, offline!.Code);

        var again = new List<bool>();
        var client2 = MainThreadClient(new HouseAdNetwork(new HouseAdSettings(0.2, 0.5, Seed: 7), () => true));
        for (var i = 0; i < 20; i++) InterstitialAd.Load(client2, "real-unit", new AdRequest(), (ad, _) => again.Add(ad is not null));
        client2.Step(0.3f);
        // Compares the whole sequence of fills and refusals, not just their totals, so the same
        // seed must give the same choice at each position.
        Assert.Equal(fills, again);
    }

    [Fact]
    public void A_rewarded_ad_pays_once_at_the_end_and_nothing_when_closed_early_and_no_ad_shows_over_another()
    {
        var client = MainThreadClient(new ScriptedAdNetwork { Latency = 0 });
        var ads = new List<RewardedAd>();
        for (var i = 0; i < 2; i++) RewardedAd.Load(client, "r", new AdRequest(), (ad, _) => ads.Add(ad!));
        InterstitialAd? other = null;
        InterstitialAd.Load(client, "i", new AdRequest(), (ad, _) => other = ad);
        client.Step(0.01f);

        var rewards = 0;
        ads[0].Show(_ => rewards++);
        client.Step(0.01f);
        AdError? refused = null;
        other!.OnAdFullScreenContentFailed += e => refused = e;
        // An interstitial asked to show over another ad is refused through its failed event rather
        // than queued, unlike an app-open ad, which waits its turn.
        Assert.False(other.CanShowAd());
        other.Show();
        client.Step(0.01f);
        Assert.NotNull(refused);

        // Twelve seconds run well past the reward, so a second payment for the same showing would
        // be counted here. The ad is closed only afterwards, and having been shown it cannot be
        // shown again.
        for (var t = 0; t < 12; t++) client.Step(1f);
        Assert.Equal(1, rewards);
        Assert.True(client.Presentation!.Close());
        client.Step(0.01f);
        Assert.False(ads[0].CanShowAd());

        ads[1].Show(_ => rewards++);
        // Four seconds is enough for Close to succeed but too soon for the reward. The twelve
        // seconds that follow would expose a reward timer that outlived its ad; the count stays at
        // the first ad's 1.
        client.Step(4f);
        Assert.True(client.Presentation!.Close());
        for (var t = 0; t < 12; t++) client.Step(1f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_campaigns_photograph_is_its_picture_once_it_has_arrived_and_a_picture_read_before_keeps_the_painted_one()
    {
        // Completing these by hand lets the test decide whether a photograph arrives before or
        // after its picture is first read.
        var arrived = new TaskCompletionSource<PackedPixels>();
        var late = new TaskCompletionSource<PackedPixels>();
        // An 8 by 4 picture at four bytes a pixel is 128 bytes. The values repeat every five
        // bytes, 0, 40, 80, 120, 160, out of step with the four-byte pixels, so swapped channels
        // or shifted pixels would not compare equal.
        var photo = Enumerable.Range(0, 8 * 4 * 4).Select(i => (byte)(i % 5 * 40)).ToArray();
        HouseCampaign Campaign(string d, Task<PackedPixels> pixels) =>
            new(d, "Mud Bull", "", "See it", 0x808080, 0x404040, 0xD9342B, 0xF2C12E) { Photo = new HousePhoto(8, 4, pixels) };
        var network = new HouseAdNetwork(new HouseAdSettings(0, 1, 7) { Campaigns = [Campaign("garage/0", arrived.Task), Campaign("garage/1", late.Task)] }, () => true);
        AdImage Picture(int sequence) => network.Request(new AdFillRequest(AdFormat.Interstitial, "u", null, new AdRequest(), sequence)).Creative!.Picture;

        arrived.SetResult(PackedPixels.Pack(photo));
        // Sequence 1 draws the campaign whose photograph is already complete; sequence 2, below,
        // draws the one still pending.
        var first = Picture(1);
        // An upload reads it unpacked into its own buffer, and the picture stays packed; a reader that keeps the pixels has them for good.
        byte[]? scratch = null;
        Assert.Equal(photo, first.ReadPixels(ref scratch).ToArray());
        Assert.Equal(photo.Length, scratch!.Length);
        Assert.True(first.Arrived);
        Assert.Equal(photo, first.Pixels);
        Assert.Same(first.Pixels, first.Pixels);
        Assert.True(first.Arrived);
        Assert.Equal("garage/0", network.Request(new AdFillRequest(AdFormat.Banner, "u", AdSize.Banner, new AdRequest(), 3)).Creative!.Destination);

        // Read before its photograph came: the painted picture, for good.
        var second = Picture(2);
        // This read settles the picture. Completing the photograph afterwards must change neither
        // the array nor Arrived, or pixels already in use would no longer match what the picture
        // reports.
        var painted = second.Pixels;
        Assert.Equal(8 * 4 * 4, painted.Length);
        late.SetResult(PackedPixels.Pack(photo));
        Assert.False(second.Arrived);
        Assert.Same(painted, second.Pixels);
        // Equality on spans compares the memory they point at and their length, not their
        // contents, so this holds only if ReadPixels hands back the kept array itself instead of
        // filling scratch.
        Assert.True(second.ReadPixels(ref scratch) == painted.AsSpan());
    }

    /// <summary>
    /// What befalls the queued app-open ad between its Show call and the closing of the
    /// interstitial in front of it.
    /// </summary>
    public enum WhileWaiting { Nothing, Expires, Destroyed }

    [Theory]
    [InlineData(WhileWaiting.Nothing)]
    [InlineData(WhileWaiting.Expires)]
    [InlineData(WhileWaiting.Destroyed)]
    public void An_app_open_ad_shown_while_another_ad_is_up_goes_on_screen_once_that_one_closes(WhileWaiting meanwhile)
    {
        var client = MainThreadClient(new ScriptedAdNetwork { Latency = 0 });
        InterstitialAd? first = null;
        AppOpenAd? appOpen = null;
        InterstitialAd.Load(client, "i", new AdRequest(), (ad, _) => first = ad);
        AppOpenAd.Load(client, "a", new AdRequest(), (ad, _) => appOpen = ad);
        client.Step(0.01f);
        var events = new List<string>();
        first!.OnAdFullScreenContentClosed += () => events.Add("interstitial closed");
        appOpen!.OnAdFullScreenContentOpened += () => events.Add("app-open opened");
        appOpen.OnAdFullScreenContentFailed += e => events.Add("app-open failed: " + e.GetMessage());
        first.Show();
        client.Step(0.01f);

        // The honest answer: loaded and unexpired, it can be shown, and it shows when its turn comes.
        Assert.True(appOpen.CanShowAd());
        appOpen.Show();
        client.Step(0.01f);
        // A queued ad is neither on screen nor showable again: the interstitial keeps the
        // presentation, and CanShowAd turns false so that callers do not show it twice.
        Assert.True(appOpen.IsWaitingToShow);
        Assert.Same(first, client.Presentation!.Ad);
        Assert.False(appOpen.CanShowAd());
        // The ad loaded a few steps earlier, so stepping by its full expiry puts its age past the
        // limit while it is still waiting.
        if (meanwhile == WhileWaiting.Expires) client.Step((float)appOpen.ExpirySeconds);
        if (meanwhile == WhileWaiting.Destroyed) appOpen.Destroy();
        // Gives the interstitial time to become closable in the cases that did not already step
        // through an expiry; Close must return true for the queue to move on.
        client.Step(4f);
        Assert.True(client.Presentation!.Close());
        client.Step(0.01f);

        switch (meanwhile)
        {
            case WhileWaiting.Nothing:
                Assert.Same(appOpen, client.Presentation?.Ad);
                Assert.Equal(["interstitial closed", "app-open opened"], events);
                break;
            // Expiry is reported only when the ad's turn comes, so the failure follows the
            // interstitial's closing. A destroyed ad, handled below, leaves the queue without any
            // event.
            case WhileWaiting.Expires:
                Assert.Null(client.Presentation);
                Assert.Equal(["interstitial closed", "app-open failed: The ad expired while it waited to show."], events);
                break;
            default:
                Assert.Null(client.Presentation);
                Assert.Equal(["interstitial closed"], events);
                break;
        }
        Assert.False(appOpen.IsWaitingToShow);
        var unit = client.Units.Single(u => u.Format == AdFormat.AppOpen);
        Assert.Equal(meanwhile == WhileWaiting.Nothing ? 1 : 0, unit.Impressions);
    }

    [Fact]
    public void With_main_thread_delivery_off_events_arrive_on_a_worker_thread()
    {
        // Built without the helper, which leaves main-thread delivery off.
        var client = new AdClient(new ScriptedAdNetwork { Latency = 0 }, new SteppedClock());
        var thread = Environment.CurrentManagedThreadId;
        int? raisedOn = null;
        InterstitialAd.Load(client, "i", new AdRequest(), (_, _) => raisedOn = Environment.CurrentManagedThreadId);
        client.Step(0.01f);
        // Waiting comes before the read, since the worker may still be running the callback when
        // Step returns.
        Assert.True(client.WaitForWorkerEvents(TimeSpan.FromSeconds(5)));
        Assert.NotNull(raisedOn);
        Assert.NotEqual(thread, raisedOn);
    }

    /// <summary>
    /// The rectangle measures 450 by 375 in a 720-high window and half that at 360. Centred, x is
    /// (1280 - 450) / 2 = 415 and y is (720 - 375) / 2 = 172.5; the small window's bottom right
    /// gives the same pair by another route, 640 - 225 and 360 - 187.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, AdPosition.Top, 0, 0, 1280, 90)]
    [InlineData(1280, 720, AdPosition.BottomLeft, 0, 345, 450, 375)]
    [InlineData(1280, 720, AdPosition.Center, 415, 172.5, 450, 375)]
    [InlineData(640, 360, AdPosition.Top, 0, 0, 640, 45)]
    [InlineData(640, 360, AdPosition.BottomRight, 415, 172.5, 225, 187.5)]
    [InlineData(640, 360, AdPosition.TopRight, 415, 0, 225, 187.5)]
    public void Banners_take_their_position_and_scale_with_the_window(int w, int h, AdPosition position, float x, float y, float width, float height)
    {
        var size = position == AdPosition.Top ? AdSize.AnchoredAdaptive(AdSize.FullWidth) : AdSize.MediumRectangle;
        Assert.Equal(new AdRect(x, y, width, height), AdLayout.BannerFrame(size, position, w, h));
    }

    [Fact]
    public void A_banner_hidden_by_its_loaded_handler_records_no_impression_and_steady_steps_allocate_nothing()
    {
        var client = MainThreadClient(new ScriptedAdNetwork { Latency = 0.1 });
        var big = new BannerView(client, "big", AdSize.MediumRectangle, AdPosition.Bottom);
        var shown = new BannerView(client, "shown", AdSize.Banner, AdPosition.Top);
        var impressions = new List<string>();
        // Hiding from inside the loaded handler takes the banner down before its first impression
        // can be counted; the later Show must then record exactly one.
        big.OnBannerAdLoaded += big.Hide;
        big.OnAdImpressionRecorded += () => impressions.Add("big");
        shown.OnAdImpressionRecorded += () => impressions.Add("shown");
        big.LoadAd(new AdRequest());
        shown.LoadAd(new AdRequest());
        for (var i = 0; i < 5; i++) client.Step(0.1f);
        Assert.Equal(["shown"], impressions);
        big.Show();
        client.Step(0.1f);
        Assert.Equal(["shown", "big"], impressions);

        // Both up and counted: a frame's step with nothing due allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) client.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void House_pictures_are_painted_off_the_asking_thread_and_come_out_the_same_every_time()
    {
        AdCreative Answer(HouseAdNetwork network, int sequence) =>
            network.Request(new AdFillRequest(AdFormat.Interstitial, "unit", null, new AdRequest(), sequence)).Creative!;

        var first = new HouseAdNetwork(new HouseAdSettings(0.5, 1, Seed: 3), () => true);
        Answer(first, 0); // warms the network's own code and tables
        var before = GC.GetAllocatedBytesForCurrentThread();
        var creative = Answer(first, 1);
        var asked = GC.GetAllocatedBytesForCurrentThread() - before;
        // A full-screen picture is 1280x720 RGBA (3.7 MB): none of it is made on the thread that asked.
        Assert.InRange(asked, 0, 64 * 1024);

        // A second network with the same seed gets the same two requests in the same order, so the
        // warm-up request cannot make the compared answers differ.
        var second = new HouseAdNetwork(new HouseAdSettings(0.5, 1, Seed: 3), () => true);
        Answer(second, 0);
        var again = Answer(second, 1);
        Assert.Equal(creative.Id, again.Id);
        foreach (var (a, b) in new[] { (creative.Picture, again.Picture), (creative.Icon, again.Icon), (creative.AdChoicesLogo, again.AdChoicesLogo) })
        {
            Assert.Equal(a!.Width * a.Height * 4, a.Pixels.Length);
            Assert.True(a.Pixels.AsSpan().SequenceEqual(b!.Pixels));
            // Two blank buffers would also compare equal, so at least one byte must be non-zero.
            Assert.True(a.Pixels.AsSpan().ContainsAnyExcept((byte)0));
        }
        Assert.Same(creative.Picture!.Pixels, creative.Picture.Pixels);
    }

    [Fact]
    public void Only_the_creatives_handed_out_last_are_kept_and_one_painted_again_is_the_same()
    {
        var campaigns = Enumerable.Range(0, 12)
            .Select(i => new HouseCampaign($"level:{i + 1}", $"Arena {i + 1}", "Ram them all.", "Play", 0x6E5A3A, 0x3A3F55, 0xD9342B, (uint)i))
            .ToArray();
        var creatives = new HouseCreatives(campaigns);
        // Two full rounds of twelve, so handed[0] and handed[12] belong to the same campaign with
        // eleven others between them. The test needs PaintedKept to be below twelve, or the first
        // creative would still be held and returned again.
        var handed = Enumerable.Range(0, 2 * campaigns.Length).Select(_ => creatives.Next(AdFormat.Interstitial, null, false)).ToArray();

        Assert.Equal(HouseCreatives.PaintedKept, creatives.KeptCount);
        // The first campaign's turn came again after eleven others: painted again, to the same picture.
        var (first, again) = (handed[0], handed[campaigns.Length]);
        Assert.NotSame(first, again);
        Assert.Equal(first.Id, again.Id);
        Assert.True(first.Picture!.Pixels.AsSpan().SequenceEqual(again.Picture!.Pixels));
        // Back to back, the kept creative is handed out without painting.
        var kept = new HouseCreatives(campaigns[..1]);
        Assert.Same(kept.Next(AdFormat.Banner, null, false), kept.Next(AdFormat.Banner, null, false));
    }
}
