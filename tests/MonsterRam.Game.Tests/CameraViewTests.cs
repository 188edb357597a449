/*
 * Steps the game a frame at a time and measures the view of whichever camera is drawing.
 * Visibility is judged in two ways: by projecting collider boxes to screen rectangles and
 * comparing their areas, or by casting a ray from the camera to its subject against static solids
 * only. Some tests hold the throttle themselves, two of them in small arenas with obstacles added,
 * while the longer ones let AutoPlayer drive. Faults are mostly collected with their times and
 * asserted at the end, and minimum frame counts keep a run that watched too little from passing.
 */
using System.Numerics;
using MonsterRam.AutoPlay;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>What the player sees through the chase and wreck cameras, checked frame by frame on the shipped levels.</summary>
public class CameraViewTests
{
    /// <summary>
    /// The projections and the in-frame checks share this size, so pixel positions and screen edges
    /// agree.
    /// </summary>
    private static readonly ScreenInfo Screen = new(1280, 720);

    /// <summary>A share of the car's screen box the truck's box may cover; more counts as hidden.</summary>
    private const float Hidden = 0.4f;

    /// <summary>
    /// Watches the last 10 m of the approach and the second after the hit. Up to three frames with
    /// the car hidden are tolerated, but a car mostly off screen fails at once.
    /// </summary>
    [Theory]
    [InlineData(11f, 7f)] // the defaults
    [InlineData(16f, 10f)]
    [InlineData(5f, 2f)] // the nearest and lowest the settings allow
    public void Through_a_straight_ram_on_level_1_the_car_stays_in_view_over_the_truck(float distance, float height)
    {
        using var s = new GameSession(GameContent.Default);
        // Changed before Play, so the level starts with the camera options under test.
        s.Game.Settings!.Change(g => g with { Camera = new CameraOptions(distance, height) });
        s.Play(level: 1);
        s.Gm.SkipCutScene();
        var car = s.Car(0);
        var truck = s.Gm.CurrentCar;
        // The car is measured by the collider on its Core child, the truck by the one on its own
        // root object.
        var core = car.Transform.Find("Core")!.SceneObject.GetComponent<BoxCollider>()!;
        var body = truck.GetComponent<BoxCollider>()!;
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);

        double hitAt = -1;
        var watched = 0;
        var hiddenFrames = new List<string>();
        // Runs until one second after the hit, or to 20 s of host time if none lands. A hit at 6.0
        // s ends the loop at about 7.0 s.
        while (s.Host.RealTime < 20 && (hitAt < 0 || s.Host.RealTime < hitAt + 1.0))
        {
            s.Host.Step();
            if (hitAt < 0 && s.Gm.Car1 < 100) hitAt = s.Host.RealTime;
            var gap = Vector3.Distance(car.Transform.Position, truck.Transform.Position);
            // The distance limit applies only before the hit; afterwards the frames count however
            // far the two bounce apart.
            if (hitAt < 0 && gap > 10f) continue;
            var camera = s.World.Rendering.DrawingCamera!;
            Assert.Same(s.Gm.GameplayCamera, camera.SceneObject);
            var carBox = ScreenBox(camera, core);
            var truckBox = ScreenBox(camera, body);
            // Also guards the divisions below. The box is not clipped to the screen, so a car
            // wholly off to one side can still have an area here and is caught by the next check.
            Assert.True(carBox.Area > 0f, $"the car is off screen at {s.Host.RealTime:0.00} s");
            // Share of the car's box that lies on the screen. A box 200 px wide with 50 px past
            // the left edge gives 75% and passes; with 100 px past it gives 50% and fails.
            var inside = Overlap(carBox, new Box(0f, 0f, Screen.Width, Screen.Height)) / carBox.Area;
            Assert.True(inside > 0.6f, $"only {inside:P0} of the car on screen at {s.Host.RealTime:0.00} s");
            // The truck hides the car only where it stands nearer the camera.
            var truckDepth = Vector3.Dot(body.Transform.TransformPoint(body.Center) - camera.Transform.Position, camera.Transform.Forward);
            var carDepth = Vector3.Dot(core.Transform.TransformPoint(core.Center) - camera.Transform.Position, camera.Transform.Forward);
            // A car box of 100 by 80 px with 100 by 30 px of it under the truck's box gives 37.5%,
            // just within the limit. Both are bounding rectangles, so the share can be larger than
            // what the bodies really cover.
            var covered = truckDepth < carDepth ? Overlap(carBox, truckBox) / carBox.Area : 0f;
            if (covered > Hidden) hiddenFrames.Add($"{s.Host.RealTime:0.00} s: {covered:P0}");
            watched++;
        }
        Assert.True(hitAt > 0, "the ram never landed");
        Assert.True(watched > 20, $"only {watched} frames watched");
        Assert.True(hiddenFrames.Count <= 3, $"the truck hid the car in {hiddenFrames.Count} of {watched} frames: {string.Join(", ", hiddenFrames)}");
    }

    [Fact]
    public void Closing_on_a_car_the_camera_leans_to_the_side_that_sees_it_not_into_a_wall()
    {
        // The car sits a little right of the truck's line, and a tall wall stands to the right of both.
        var level = TestContent.Level(1, 1, "Car1") with { Cars = [TestContent.Car("Car1", 3f)] };
        using var s = new GameSession(TestContent.Make(1, _ => level)).Play(level: 1);
        var wall = s.World.CreateObject("Wall");
        // With a width of 2 centred on x = 8, the near face stands at x = 7, and the wall runs
        // along the whole approach.
        wall.Transform.Position = new Vector3(8f, 6f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 12f, 70f);
        s.Drive();
        var car = s.Car(0);
        var truck = s.Gm.CurrentCar;
        var core = car.Transform.Find("Core")!.SceneObject.GetComponent<BoxCollider>()!;
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);

        var (watched, blocked, leftOfTruck) = (0, 0, 0);
        while (s.Host.RealTime < 30 && s.Gm.Car1 == 100)
        {
            s.Host.Step();
            var gap = Vector3.Distance(car.Transform.Position, truck.Transform.Position);
            // Only the approach between 16 m and 6 m is judged, where the camera should be leaning
            // to show the car.
            if (gap > 16f || gap < 6f) continue;
            var eye = s.World.Rendering.DrawingCamera!.Transform.Position;
            var to = core.Transform.TransformPoint(core.Center) - eye;
            // The ray is as long as the distance to the car's middle, so nothing beyond the car
            // counts, and staticOnly leaves moving bodies out of it.
            if (s.World.Physics.Raycast(new Ray(eye, Vector3.Normalize(to)), to.Length(), out _, includeTriggers: false, staticOnly: true)) blocked++;
            // The truck drives along Z, so a smaller X is the side away from the wall. The 2 m
            // margin keeps a camera straight behind the truck from counting as leaning.
            if (eye.X < truck.Transform.Position.X - 2f) leftOfTruck++;
            watched++;
        }
        Assert.True(watched > 20, $"only {watched} frames of the approach watched");
        Assert.True(blocked == 0, $"the wall hid the car in {blocked} of {watched} frames");
        Assert.True(leftOfTruck > watched / 2, $"the camera leant away from the wall in only {leftOfTruck} of {watched} frames");
    }

    [Fact]
    public void A_car_framed_between_two_containers_is_seen_over_them_with_the_truck()
    {
        // The car stands dead ahead in an alley of two containers, so neither side of the lean looks past them; the truck
        // stops short of the alley and the view settles on the pair.
        var level = TestContent.Level(1, 1, "Car1") with { Cars = [TestContent.Car("Car1", 0f)] };
        using var s = new GameSession(TestContent.Make(1, _ => level)).Play(level: 1);
        // Each container is 2.6 m wide and centred 2.9 m from the line, which leaves an alley 3.2
        // m wide between inner faces at x = -1.6 and 1.6.
        foreach (var x in new[] { -2.9f, 2.9f })
        {
            var container = s.World.CreateObject("Container");
            container.Transform.Position = new Vector3(x, 1.3f, 16.5f);
            container.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.6f, 6.5f);
        }
        s.Drive();
        var car = s.Car(0);
        var truck = s.Gm.CurrentCar;
        var core = car.Transform.Find("Core")!.SceneObject.GetComponent<BoxCollider>()!;
        var body = truck.GetComponent<BoxCollider>()!;
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        s.Host.AdvanceUntil(() => Vector3.Distance(car.Transform.Position, truck.Transform.Position) < 13f, maxSeconds: 20);
        // The throttle is let go before Space is held, and two seconds pass before the first
        // check, so the approach itself is not judged.
        s.Host.Input.ReleaseAxis(InputAxis.Vertical);
        s.Host.Input.SetKey(Key.Space, true);
        s.Host.AdvanceSeconds(2);

        var chase = s.Gm.GameplayCamera.GetComponent<Gameplay.ChaseCamera>()!;
        var hidden = new List<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            s.Host.Step();
            // The camera must still be framing this car; otherwise a clear line to it would prove
            // nothing about the framing.
            Assert.Same(car, chase.Framed);
            var eye = s.World.Rendering.DrawingCamera!.Transform.Position;
            // Both bodies must be seen in the same frame, so one frame can add two entries to the
            // list.
            foreach (var (name, box) in new[] { ("car", core), ("truck", body) })
            {
                var to = box.Transform.TransformPoint(box.Center) - eye;
                if (s.World.Physics.Raycast(new Ray(eye, Vector3.Normalize(to)), to.Length(), out var hit, includeTriggers: false, staticOnly: true))
                    hidden.Add($"{s.Host.RealTime:0.00} s: the {name} behind {hit.Collider.SceneObject.Name}");
            }
        }
        Assert.True(hidden.Count == 0, $"{hidden.Count} views hidden: {string.Join("; ", hidden.Take(6))}");
    }

    /// <summary>
    /// Level numbers start at one, and a level added to the content becomes a case here by itself.
    /// </summary>
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameContent.Default.Levels.Levels.Count));

    /// <summary>
    /// Each frame's subject depends on the camera drawing it: the truck's middle for the chase
    /// camera, the wreck's focus for the wreck camera. The camera must be outside static solids and
    /// have a clear line to that point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Neither_camera_enters_the_arena_or_loses_its_subject_behind_it_on_the_built_in_players_path(int level)
    {
        using var s = DrivenByTheBuiltInPlayer(level);
        var gm = s.Gm;
        int chaseFrames = 0, wreckFrames = 0;
        var faults = new List<string>();
        // To the end of the level, or two minutes of its play: the checks need frames, not the finish.
        s.Host.AdvanceUntil(() =>
        {
            // Returning true ends the run and false goes on to the next frame. Frames drawn by no
            // camera, or by one that is neither chase nor wreck, are not checked or counted.
            if (gm.LevelCompleteScreen.ActiveSelf) return true;
            var camera = s.World.Rendering.DrawingCamera;
            if (camera is null) return false;
            Vector3 focus;
            if (camera.SceneObject == gm.GameplayCamera)
            {
                var box = gm.CurrentCar.GetComponent<BoxCollider>()!;
                focus = gm.CurrentCar.Transform.TransformPoint(box.Center);
                chaseFrames++;
            }
            else if (camera.SceneObject.Transform.Parent?.SceneObject.GetComponent<ExplosionCutScene>() is { } wreck)
            {
                // A wreck camera is known by the ExplosionCutScene on its parent, which also
                // supplies the point to look at.
                focus = wreck.Focus;
                wreckFrames++;
                // The wreck shot holds the wreck in frame.
                if (!camera.WorldToScreen(focus, Screen, out var at) || at.X < 0f || at.Y < 0f || at.X > Screen.Width || at.Y > Screen.Height)
                    faults.Add($"{s.Host.RealTime:0.00} s: the wreck out of frame");
            }
            else return false;
            var eye = camera.Transform.Position;
            // A camera inside a solid is reported as that alone; the line of sight is tested only
            // from a camera in the open.
            if (s.World.Physics.InsideStaticSolid(eye, 0.15f, out var inside))
                faults.Add($"{s.Host.RealTime:0.00} s: {camera.SceneObject.Name} inside {inside!.SceneObject.Name}");
            else
            {
                var to = focus - eye;
                if (s.World.Physics.Raycast(new Ray(eye, Vector3.Normalize(to)), to.Length(), out var hit, includeTriggers: false, staticOnly: true))
                    faults.Add($"{s.Host.RealTime:0.00} s: {camera.SceneObject.Name} looks through {hit.Collider.SceneObject.Name}");
            }
            return false;
        }, maxSeconds: 120);
        Assert.True(faults.Count == 0, $"{faults.Count} faults in {chaseFrames} chase and {wreckFrames} wreck frames: {string.Join("; ", faults.Take(8))}");
        // Both cameras must have been watched long enough, or an empty fault list would mean
        // little.
        Assert.True(chaseFrames > 300 && wreckFrames >= 50, $"{chaseFrames} chase and {wreckFrames} wreck frames");
    }

    /// <summary>
    /// Compares the chase camera's position and rotation with those of the frame before, but only
    /// when both frames belong to the same view.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(12)] // the side view of a hard hit, with other cars about, and reversing away after
    public void The_chase_view_never_whips_round_or_jumps_while_the_built_in_player_rams(int level)
    {
        using var s = DrivenByTheBuiltInPlayer(level);
        var gm = s.Gm;
        var chase = gm.GameplayCamera.GetComponent<Gameplay.ChaseCamera>()!;
        // Null means there is no earlier frame to compare with: at the start, and after any frame
        // drawn by another camera, so coming back to the chase camera is not taken for a jump.
        Vector3? lastEye = null;
        Quaternion lastTurn = default;
        var lastSide = false;
        var (frames, sideFrames) = (0, 0);
        var faults = new List<string>();
        s.Host.AdvanceUntil(() =>
        {
            var camera = s.World.Rendering.DrawingCamera;
            if (camera is null || camera.SceneObject != gm.GameplayCamera)
            {
                lastEye = null;
                return gm.LevelCompleteScreen.ActiveSelf;
            }
            var eye = camera.Transform.Position;
            var turn = camera.Transform.Rotation;
            // The cut to the side view is a cut; every other frame is a move of one view.
            if (lastEye is { } was && chase.InSideView == lastSide)
            {
                // The angle between two rotations is twice the arc cosine of their dot product.
                // Abs is needed because a quaternion and its negative are the same rotation, and
                // Min keeps rounding above 1 from giving NaN. A dot product of 0.9998 is about 2.3
                // degrees.
                var degrees = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(turn, lastTurn)))) * MathUtil.Rad2Deg;
                // The limit is in degrees a second, shared over 60 frames with a little slack for
                // rounding: a rate of 120 would allow 2.05 degrees.
                if (degrees > chase.MaxTurnRate / 60f + 0.05f) faults.Add($"{s.Host.RealTime:0.00} s: turned {degrees:0.0} degrees in a frame");
                // 2 m in a frame is 120 m/s: a lurch (a swing to the other side, the return from the side view), not a follow.
                if (Vector3.Distance(eye, was) > 2f) faults.Add($"{s.Host.RealTime:0.00} s: the view jumped {Vector3.Distance(eye, was):0.0} m");
                frames++;
                if (chase.InSideView) sideFrames++;
            }
            (lastEye, lastTurn, lastSide) = (eye, turn, chase.InSideView);
            return gm.LevelCompleteScreen.ActiveSelf;
        }, maxSeconds: 120);
        Assert.True(faults.Count == 0, $"{faults.Count} faults in {frames} frames: {string.Join("; ", faults.Take(8))}");
        // At least one compared frame must come from the side view, or its steadiness would go
        // untested.
        Assert.True(frames > 600 && sideFrames > 0, $"{frames} frames, {sideFrames} of the side view");
    }

    /// <summary>A level played by the built-in player, its opening flight over.</summary>
    private static GameSession DrivenByTheBuiltInPlayer(int level)
    {
        // The caller owns the session and must dispose it.
        var s = new GameSession(GameContent.Default);
        s.World.FindObject("Services")!.AddComponent<AutoPlayer>();
        s.Play(level: level);
        // Runs just past the opening flight, so the callers' first checked frame is one of play.
        s.Host.AdvanceSeconds(GameManager.CutSceneSeconds + 0.1);
        return s;
    }

    /// <summary>
    /// A screen rectangle in pixels. A maximum below its minimum is allowed and means empty.
    /// </summary>
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Each side is held at zero before multiplying; otherwise two negative sides, such as -50
        /// and -20, would give a false area of 1000.
        /// </summary>
        public float Area => MathF.Max(0f, MaxX - MinX) * MathF.Max(0f, MaxY - MinY);
    }

    /// <summary>
    /// Area shared by two boxes. Spans of 0 to 100 and 60 to 160 across, both 0 to 50 down, share
    /// 40 by 50, or 2000; boxes that do not meet give an inverted box and so zero.
    /// </summary>
    private static float Overlap(Box a, Box b) =>
        new Box(MathF.Max(a.MinX, b.MinX), MathF.Max(a.MinY, b.MinY), MathF.Min(a.MaxX, b.MaxX), MathF.Min(a.MaxY, b.MaxY)).Area;

    /// <summary>The screen rectangle round a box collider's eight corners; empty when any corner is behind the camera.</summary>
    private static Box ScreenBox(Camera camera, BoxCollider box)
    {
        // Starts inside out, so the first corner sets all four edges.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on X, Y and Z, which visits each corner once:
            // i = 5 is +X, -Y, +Z.
            var corner = box.Center + box.Size * new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            // One corner that cannot be projected empties the whole box. For the car that fails
            // the on-screen check; for the truck it means nothing is covered.
            if (!camera.WorldToScreen(box.Transform.TransformPoint(corner), Screen, out var p)) return default;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Box(minX, minY, maxX, maxY);
    }
}
