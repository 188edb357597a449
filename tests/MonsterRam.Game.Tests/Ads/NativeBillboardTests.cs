/*
 * Drives the native ad through a whole running game: the loader's request clock, the widgets it
 * fills and registers, the poster or ad on the billboard's face, impressions, clicks, and the
 * roadside zones that move the billboard. The first four tests go through Start, which scripts the
 * ad network and records when each native request is made; simulated time then decides which ad is
 * loaded, so the Advance lengths depend on one another. The last two use a GameSession in a level
 * and put cars into the boards' zones. They replace the shared Ads_Calling.Instance.billBoardBig
 * with an object of their own before any car enters.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>The native-ad loader, the billboard's face and the roadside boards' triggers.</summary>
public sealed class NativeBillboardTests
{
    /// <summary>
    /// The three images differ in size, so a texture's width and height tell which one reached a
    /// widget. The arrays hold four bytes per pixel: 2 x 2 x 4 = 16 here, 4 x 2 x 4 = 32 for Body.
    /// </summary>
    private static readonly AdImage Icon = new("icon", 2, 2, new byte[16]);
    private static readonly AdImage Choices = new("choices", 1, 1, new byte[4]);
    private static readonly AdImage Body = new("body", 4, 2, new byte[32]);

    /// <summary>
    /// Picture is Body in every creative. A null image list and an empty one are different cases:
    /// with null the body widget takes Body, with an empty list it keeps what it had.
    /// </summary>
    private static AdCreative Native(string headline, IReadOnlyList<AdImage>? images = null, AdImage? icon = null) => new()
    {
        Id = "native-" + headline,
        Format = AdFormat.Native,
        Headline = headline,
        CallToAction = "Drive",
        Advertiser = "MonsterRam Studios",
        Picture = Body,
        Images = images,
        Icon = icon,
        AdChoicesLogo = Choices,
    };

    /// <summary>The full game with the native loader on, its native requests recorded with their real time.</summary>
    private static (GameRun Run, List<double> Requests) Start(Func<int, AdNetworkAnswer?>? answer = null)
    {
        var net = new ScriptedAdNetwork();
        var run = new GameRun(adNetwork: net, secondAds: true);
        run.AdsManagers.adsEnabled = false;
        AdNet_Manager.Instance.SceneObject.SetActive(false);
        var requests = new List<double>();
        // A null answer leaves the reply to the network itself, and tests that pass no answer
        // still get a native ad that way. The time is recorded before the answer is invoked, so
        // the count it receives starts at 1 for the first request.
        net.Answer = r =>
        {
            if (r.Format != AdFormat.Native) return null;
            // Unscaled time runs on while TimeScale is 0, so a pause shows up as a longer gap
            // between two recorded requests.
            requests.Add(run.World.Clock.UnscaledTime);
            return answer?.Invoke(requests.Count);
        };
        return (run, requests);
    }

    /// <summary>
    /// The loader sits on an object named after its own class, so renaming the class moves this
    /// lookup with it.
    /// </summary>
    private static AdNetNativeAdCall Loader(GameRun run) => run.Find(nameof(AdNetNativeAdCall)).GetComponent<AdNetNativeAdCall>()!;

    [Fact]
    public void Requests_come_after_the_start_delay_then_every_minute_of_game_time_standing_still_while_paused()
    {
        var (run, requests) = Start();
        using var _ = run;
        // The second request is due 60 s after the first. None by 64 s and one by 66 s puts it at
        // about 65 s.
        run.Advance(64);
        Assert.Single(requests);
        Assert.InRange(requests[0], NativeBillboard.FirstRequestSeconds - 0.05, NativeBillboard.FirstRequestSeconds + 0.05);
        run.Advance(2);
        Assert.Equal(2, requests.Count);

        // With game time stopped, 90 s of real time must bring no request, although that is longer
        // than the interval.
        run.World.TimeScale = 0f;
        run.Advance(90);
        run.World.TimeScale = 1f;
        Assert.Equal(2, requests.Count);
        run.Advance(60);
        Assert.Equal(3, requests.Count);
        // The gap is 60 s of game time plus the 90 s spent paused, 150 s on the unscaled clock.
        Assert.InRange(requests[2] - requests[1], 150 - 0.1, 150 + 0.1);
        // The requests above run on past the menu's scene load, which only an object that survives
        // loads can do.
        Assert.True(run.Find(nameof(AdNetNativeAdCall)).SurvivesSceneLoads);
    }

    [Fact]
    public void A_loaded_ad_fills_and_registers_the_widgets_and_an_ad_without_images_keeps_the_body()
    {
        // The request number picks the case: a full ad, then one with an empty image list and no
        // icon, then failures from the third on.
        var (run, _) = Start(n => n switch
        {
            1 => AdNetworkAnswer.Fill(Native("First", icon: Icon), 0.5, new AdValue(5, "USD")),
            2 => AdNetworkAnswer.Fill(Native("Second", images: []), 0.5, new AdValue(5, "USD")),
            _ => ScriptedAdNetwork.Fail("no fill"),
        });
        using var _ = run;
        var loader = Loader(run);
        run.Advance(6);
        var first = loader._nativeAd!;
        // Contains compares whole log entries here, not parts of them, so the text has to match
        // exactly.
        Assert.Contains("Native ad loaded", run.Log.Snapshot().Select(l => l.Text));
        Assert.Equal(["First", "Drive", "MonsterRam Studios"], [loader.adHeadline.Text, loader.adCallToAction.Text, loader.adAdvertiser.Text]);
        // Kept so that the second ad can be checked against this very texture object. Its 4 x 2
        // size shows that it came from Body.
        var bodyTexture = loader.BodyImage.Texture!;
        Assert.Equal((4, 2), (bodyTexture.Width, bodyTexture.Height));
        Assert.Equal((2, 2), (loader.adIcon.Texture!.Width, loader.adIcon.Texture.Height));
        Assert.NotNull(loader.adChoices.Texture);
        // Each asset must be registered with the object that displays it; a swapped pair would
        // pass the text and texture checks above but fail here.
        Assert.Same(loader.adIcon.SceneObject, first.RegisteredObject(NativeAdAsset.Icon));
        Assert.Same(loader.adChoices.SceneObject, first.RegisteredObject(NativeAdAsset.AdChoicesLogo));
        Assert.Same(loader.adHeadline.SceneObject, first.RegisteredObject(NativeAdAsset.Headline));
        Assert.Same(loader.adCallToAction.SceneObject, first.RegisteredObject(NativeAdAsset.CallToAction));
        Assert.Same(loader.adAdvertiser.SceneObject, first.RegisteredObject(NativeAdAsset.Advertiser));
        Assert.Equal([loader.BodyImage.SceneObject], first.RegisteredImageObjects);

        run.Advance(60);
        var second = loader._nativeAd!;
        Assert.NotSame(first, second);
        Assert.Equal("Second", loader.adHeadline.Text);
        // The empty list leaves the first ad's texture in place, yet the second ad registers no
        // image object, so the old picture is not claimed as its own.
        Assert.Same(bodyTexture, loader.BodyImage.Texture);
        Assert.Empty(second.RegisteredImageObjects);
        // No icon in this one: the icon widget is cleared.
        Assert.Null(loader.adIcon.Texture);

        run.Advance(60);
        // A failed request must not drop the ad on show: the loader still holds the second one.
        Assert.Same(second, loader._nativeAd);
        // The prefix and the error text are joined without a space, and the expected string
        // follows that.
        Assert.Contains("Native ad failed to loadno fill (code 3, monsterram.ads)", run.Log.Snapshot().Select(l => l.Text));
    }

    [Fact]
    public void The_face_shows_the_poster_until_an_ad_and_records_one_impression_per_ad_when_in_view()
    {
        var (run, _) = Start();
        using var _ = run;
        run.Step();
        var billboard = Ads_Calling.Instance.billBoardBig!;
        var face = billboard.SceneObject.GetComponentInChildren<NativeAdBoard>()!;
        // A camera 20 m in front of the board, looking at it; the billboard stands at the origin facing +Z.
        var camera = run.World.CreateObject("Viewer").AddComponent<Camera>();
        // The high depth ranks this camera above the game's own, so that the view is judged from
        // here.
        camera.Depth = 100f;
        camera.Transform.Position = new Vector3(0f, 0f, 20f);
        // A half turn about the vertical makes the camera look along -Z, back at the origin. The
        // identity rotation used further down looks along +Z, away from the board.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        // The menu scene loads during the 14 s advance below and would otherwise take the camera
        // with it.
        run.World.MarkSurvivesLoads(camera.SceneObject);
        run.Step();
        Assert.True(face.Poster.ActiveSelf);
        Assert.False(face.AdPanel.ActiveSelf);

        // Out of sight below the ground until a board is passed: no impression. (The menu loads at 13 s.)
        run.Advance(14);
        Assert.False(face.Poster.ActiveSelf);
        Assert.True(face.AdPanel.ActiveSelf);
        // The unit's counts add up over successive ads, so the expected numbers below are running
        // totals.
        var unit = run.AdClient.Units.Single(u => u.Format == AdFormat.Native);
        Assert.Equal(0, unit.Impressions);

        // The clock stands at about 14 s. Thirty more seconds stay within the first ad's time, so
        // a long view still gives one impression; the next 60 s pass the request at about 65 s and
        // bring the second.
        billboard.Position = Vector3.Zero;
        run.Advance(30);
        Assert.Equal(1, unit.Impressions);
        run.Advance(60);
        Assert.Equal(2, unit.Impressions);

        // Looking away, the next ad is not counted.
        camera.Transform.Rotation = Quaternion.Identity;
        // The third request falls at about 125 s, inside this advance, so a new ad does arrive and
        // only the view is missing.
        run.Advance(60);
        Assert.Equal(2, unit.Impressions);

        // A new scene has its boards elsewhere: the billboard goes back out of sight.
        billboard.LocalScale = new Vector3(6.6f, 3f, 1f);
        run.World.LoadScene(GamePlayScene.Name);
        run.Step(2);
        Assert.Equal(NativeBillboard.ParkedPosition, billboard.Position);
        // The scale was set away from one before the load, so this fails if only the position is
        // reset.
        Assert.Equal(Vector3.One, billboard.LocalScale);
    }

    [Fact]
    public void A_press_released_on_the_billboard_clicks_the_native_ad_once_and_a_press_that_leaves_or_misses_it_does_not()
    {
        var (run, _) = Start();
        using var _ = run;
        run.Advance(6);
        var ad = Assert.IsType<NativeAd>(Loader(run)._nativeAd);
        var clicks = 0;
        // The handler belongs to this one ad object. The test ends long before the next request at
        // about 65 s, so the ad is not replaced under it.
        ad.OnAdClicked += () => clicks++;
        run.Step();

        // The billboard at a board's scale 12 m in front of a camera of its own.
        var camera = run.World.CreateObject("Viewer").AddComponent<Camera>();
        camera.Depth = 100f;
        camera.Transform.Position = new Vector3(0f, 0f, 12f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var billboard = Ads_Calling.Instance.billBoardBig!;
        billboard.Position = Vector3.Zero;
        billboard.LocalScale = new Vector3(6.6f, 3f, 1f);
        var screen = run.World.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // A point near the screen's edge, outside the billboard's face as this camera sees it.
        var beside = new Vector2(screen.Width * 0.95f, screen.Height * 0.1f);
        // The splash screen would take the presses: it is put away.
        run.Step();
        // Each pass hides the canvas that owns the topmost widget at the centre and steps a frame
        // so the next hit test sees the change. It ends when no widget is left there.
        while (run.World.Pointer.HitTest(centre) is { } shown)
        {
            shown.SceneObject.GetComponentInParent<Canvas>()!.SceneObject.SetActive(false);
            run.Step();
        }
        // No widget may lie at the second point either, or a missing click could be the UI's doing
        // and not the billboard's.
        Assert.Null(run.World.Pointer.HitTest(beside));

        // Down at one point, held there, up at another: the real pointer's path through the frames.
        void Press(Vector2 down, Vector2 up, int held = 1)
        {
            run.Host.Input.MovePointer(down);
            run.Host.Input.SetPointerButton(0, true);
            // The frames between the changes matter: the press has to be seen at the first point,
            // and the move while the button is still down, before the release.
            run.Step(held);
            run.Host.Input.MovePointer(up);
            run.Step();
            run.Host.Input.SetPointerButton(0, false);
            run.Step();
        }

        Press(beside, beside);
        Assert.Equal(0, clicks);
        // Pressed on the face and released beside it, or the other way round: no click.
        Press(centre, beside);
        Press(beside, centre);
        Assert.Equal(0, clicks);
        // Held for half a second: nothing until the release over the face, then one click.
        run.Host.Input.MovePointer(centre);
        run.Host.Input.SetPointerButton(0, true);
        // Thirty frames make half a second, so a frame is 1/60 s.
        run.Step(30);
        Assert.Equal(0, clicks);
        run.Host.Input.SetPointerButton(0, false);
        run.Step();
        Assert.Equal(1, clicks);
        // The ad unit's own count must agree with the event, so one press is not reported twice.
        Assert.Equal(1, run.AdClient.Units.Single(u => u.Format == AdFormat.Native).Clicks);
    }

    [Fact]
    public void Only_the_player_moves_the_billboard_and_only_onto_the_board_entered()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        var billboard = s.World.CreateObject("billBoardBig");
        // A height no board has, so any move shows. The enemy car's check below reads the same
        // -200.
        billboard.Transform.Position = new Vector3(0f, -200f, 0f);
        Ads_Calling.Instance.billBoardBig = billboard.Transform;
        var level = s.Gm.CurrentLevel.Transform;
        // The scene names count from 1 and the array from 0, which is why Part adds one to the
        // index.
        var boards = Enumerable.Range(1, 2).Select(i => level.Find($"RoadsideBoard {i}")!.SceneObject).ToArray();
        SceneObject Part(int board, string name) => boards[board].Transform.Find($"{name} {board + 1}")!.SceneObject;
        var zone = boards[0].Transform.Find("BillboardZone")!.SceneObject;
        var trigger = zone.GetComponent<BillboardTrigger>()!;
        // The trigger's target is the face of its own board, whose position, rotation and scale
        // the billboard takes over.
        Assert.Same(Part(0, "BoardFace").Transform, trigger.BillBoardTrans);

        void Visit(SceneObject visitor, int board)
        {
            var home = visitor.Transform.Position;
            // The zone's centre is turned into world space, then the height is set to 0.2 so that
            // the car is near the ground.
            visitor.Transform.Position = boards[board].Transform.TransformPoint(BoardBillboards.ZoneCenter) with { Y = 0.2f };
            s.Host.Step(2);
            // Going home lets the car leave the zone, so the next visit is a new entry. The checks
            // run after this, so they also show that leaving does not undo the move.
            visitor.Transform.Position = home;
            s.Host.Step(2);
        }

        // An enemy car passing board 1 leaves everything as it was.
        Visit(s.Car(0), 0);
        Assert.Equal(-200f, billboard.Transform.Position.Y);
        Assert.True(Part(0, "BoardFace").ActiveSelf);

        var truck = s.Gm.CurrentCar;
        Visit(truck, 0);
        AssertOn(0);
        Assert.True(Part(1, "BoardFace").ActiveSelf);
        Visit(truck, 1);
        AssertOn(1);
        // Board 1 shows neither its own face nor the ad now.
        Assert.False(Part(0, "BoardFace").ActiveSelf);
        Assert.False(Part(0, "Frame").ActiveSelf);
        // Entering the same board again must change nothing, although its face is already hidden.
        Visit(truck, 1);
        AssertOn(1);

        void AssertOn(int board)
        {
            var face = Part(board, "BoardFace").Transform;
            Assert.True(Vector3.Distance(face.Position, billboard.Transform.Position) < 1e-3f);
            // A quaternion and its negative are the same rotation, so a dot product near -1 is as
            // good as one near 1.
            Assert.True(Quaternion.Dot(face.Rotation, billboard.Transform.Rotation) is > 0.9999f or < -0.9999f);
            Assert.Equal(face.LocalScale, billboard.Transform.LocalScale);
            Assert.False(Part(board, "BoardFace").ActiveSelf);
            Assert.False(Part(board, "Frame").ActiveSelf);
        }
    }

    [Fact]
    public void The_scale_is_copied_as_local_scale_under_a_scaled_parent()
    {
        using var s = new GameSession(TestContent.Make(levels: 1)).Play(level: 1).Drive();
        var parent = s.World.CreateObject("Scaled");
        // Under an unscaled parent, local and world scale would be equal and the test could not
        // tell them apart. With a factor of 2, the billboard ends up twice the face's size in the
        // world while the local values match.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var billboard = s.World.CreateObject("billBoardBig", parent);
        Ads_Calling.Instance.billBoardBig = billboard.Transform;
        var board = s.Gm.CurrentLevel.Transform.Find("RoadsideBoard 1")!;
        var truck = s.Gm.CurrentCar;
        // The truck stays in the zone here, since only the entry matters.
        truck.Transform.Position = board.TransformPoint(BoardBillboards.ZoneCenter) with { Y = 0.2f };
        s.Host.Step(2);
        var face = board.Find("BoardFace 1")!;
        Assert.Equal(face.LocalScale, billboard.Transform.LocalScale);
        // The position is matched in world space, unlike the scale; written as a local position it
        // would be doubled by the parent.
        Assert.True(Vector3.Distance(face.Position, billboard.Transform.Position) < 1e-3f);
    }
}
