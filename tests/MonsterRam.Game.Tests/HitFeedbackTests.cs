/*
 * Checks what the player sees and is told when a car is hit: damage look, health bar, sparks,
 * camera shake, target pointer, wreck camera and banner. Session gives a driving game with two
 * cars, and Touch makes the contacts that take health off the tag in GameManager. The tests then
 * step the host so that components working per frame catch up, and read them or the drawn labels.
 * Since one wreck fills the quota, checks on a wreck are made before the level completes a second
 * later.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class HitFeedbackTests
{
    /// <summary>
    /// Two differently tagged cars with a quota of one: wrecking the first leaves an intact car to
    /// compare with or point at.
    /// </summary>
    private static GameSession Session() =>
        new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car1", "Car2"))).Play(level: 1).Drive();

    [Fact]
    public void The_fire_and_smoke_of_a_wreck_go_with_it_as_it_slides_on()
    {
        using var s = Session();
        var car = s.Car(0);
        // Five contacts at 20 health each take the car from 100 to 0 and start its cut scene.
        for (var hit = 0; hit < 5; hit++)
        {
            s.Touch(car);
            s.Host.Step();
        }
        var scene = car.GetComponent<EnemyHealthHandler>()!.CutScene.GetComponent<ExplosionCutScene>()!;
        Assert.True(scene.SceneObject.ActiveInHierarchy);
        // The wreck slides 6 m in half a second (shoved on by the truck).
        var body = car.GetComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or contacts, so the car follows exactly the
        // positions set below.
        if (body is not null) body.IsKinematic = true;
        // The direction is normalised first, so 30 frames of 0.2 m add up to 6 m whichever way it
        // points.
        var slide = Vector3.Normalize(new Vector3(1f, 0f, 0.5f)) * (6f / 30f);
        for (var i = 0; i < 30; i++)
        {
            car.Transform.Position += slide;
            s.Host.Step();
        }
        // Averages the particles over the ground plane, leaving height out because fire and smoke
        // rise. An empty emitter would give NaN, hence the count check before the distances are
        // used.
        static Vector2 Middle(ParticleEmitter e)
        {
            var sum = Vector2.Zero;
            foreach (var p in e.Particles) sum += new Vector2(p.Position.X, p.Position.Z);
            return sum / e.Particles.Length;
        }
        var at = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        Assert.True(scene.Fire!.Count > 0 && scene.Smoke!.Count > 0);
        // The limits are far below the 6 m slide, so particles left at the place of the crash
        // would fail them.
        Assert.True(Vector2.Distance(Middle(scene.Fire), at) < 1.5f, $"the fire is {Vector2.Distance(Middle(scene.Fire), at):0.0} m from the wreck");
        Assert.True(Vector2.Distance(Middle(scene.Smoke), at) < 2f, $"the smoke is {Vector2.Distance(Middle(scene.Smoke), at):0.0} m from the wreck");
    }

    [Fact]
    public void A_cars_look_follows_its_health_in_five_steps_with_smoke_from_40_and_no_bar_once_wrecked()
    {
        using var s = Session();
        var car = s.Car(0);
        var look = car.GetComponent<CarDamageLook>()!;
        var bonnet = FindPart(car, "Bonnet");
        var paint = bonnet.GetComponent<MeshRenderer>()!;
        var restPaint = paint.Color;
        var restBonnet = bonnet.Transform.LocalPosition;
        var smoke = look.Smoke!;
        var bar = car.GetComponent<CarHealthBar>()!.Bar!.SceneObject;
        var seen = new List<(int Health, int Step, bool Smoking)>();
        s.Host.Step();
        seen.Add((s.Gm.Car1, look.Step, smoke.Rate > 0f));
        // Holds the red channel relative to the undamaged paint. The fifth hit is left out, so
        // four shades give three comparisons, and the wreck's own colour is not judged.
        var shades = new List<float>();
        for (var hit = 0; hit < 5; hit++)
        {
            s.Touch(car);
            s.Host.Step();
            seen.Add((s.Gm.Car1, look.Step, smoke.Rate > 0f));
            if (hit < 4) shades.Add(paint.Color.R / (float)restPaint.R);
            if (hit == 1) Assert.NotEqual(restBonnet, bonnet.Transform.LocalPosition); // the bonnet is the second panel to cave in
        }
        // The step is the health lost divided by 20, so 40 health gives step 3. Smoke runs at 40
        // and 20 and is off again at 0.
        Assert.Equal(new[] { (100, 0, false), (80, 1, false), (60, 2, false), (40, 3, true), (20, 4, true), (0, 5, false) }, seen);
        // Darker at every step.
        for (var i = 1; i < shades.Count; i++) Assert.True(shades[i] < shades[i - 1], $"step {i + 1} is not darker: {string.Join(", ", shades)}");
        Assert.False(bar.ActiveSelf);
        // The other car is untouched.
        Assert.Equal(0, s.Car(1).GetComponent<CarDamageLook>()!.Step);
        Assert.True(s.Car(1).GetComponent<CarHealthBar>()!.Bar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_car_whose_tag_is_unknown_says_so_once_and_shows_nothing_while_the_level_plays_on()
    {
        using var s = Session();
        var car = s.Car(0);
        var bar = car.GetComponent<CarHealthBar>()!;
        var look = car.GetComponent<CarDamageLook>()!;
        // The tag changes while the car is inactive, so the components meet the unknown number
        // when the car is switched on again.
        car.SetActive(false);
        bar.TagNumber = look.TagNumber = 9;
        // Three rounds of switching on and running 60 frames: an error per frame or per activation
        // would push the log well past the two entries expected, one from each component.
        for (var i = 0; i < 3; i++)
        {
            car.SetActive(true);
            s.Host.Step(30);
            // Three contacts in all take the other car to 40, short of a wreck, so the level is
            // not completed during the test.
            s.Touch(s.Car(1));
            s.Host.Step(30);
            car.SetActive(false);
        }
        car.SetActive(true);
        s.Host.Step(30);

        var errors = s.Host.Log.Snapshot().Where(l => l.IsError).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("CarHealthBar on ", StringComparison.Ordinal) && e.Contains("no enemy car tag 9"));
        Assert.Contains(errors, e => e.StartsWith("CarDamageLook on ", StringComparison.Ordinal) && e.Contains("no enemy car tag 9"));
        Assert.False(bar.Bar!.SceneObject.ActiveSelf);
        Assert.Equal(0, look.Step);
        Assert.True(s.Gm.Car2 < 100); // the other car's hits still count
    }

    [Fact]
    public void A_hit_sparks_at_the_contact_shakes_the_camera_and_names_the_car_on_the_hud()
    {
        using var s = Session();
        var feedback = s.Gm.CurrentCar.GetComponent<RamFeedback>()!;
        var camera = s.Gm.GameplayCamera.GetComponent<ChaseCamera>()!;
        s.Touch(s.Car(0));
        Assert.Equal(1, feedback.Hits);
        Assert.True(feedback.Sparks!.Count > 0);
        // A loose bound that still tells a real contact point from one left at the world's origin
        // or taken from elsewhere in the level.
        Assert.True(Vector3.Distance(feedback.LastPoint, s.Gm.CurrentCar.Transform.Position) < 4f);
        Assert.True(camera.ShakeLeft > 0f);
        var label = s.Gm.GameplayUI.GetComponent<GameplayUI>()!.HealthLabel!;
        // The literal pins the wording, and the next check ties it to the name the car's own
        // damage look gives.
        Assert.Equal("Sedan 1  80%", label.Text);
        Assert.Equal(s.Car(0).GetComponent<CarDamageLook>()!.DisplayName + "  80%", label.Text);
    }

    [Fact]
    public void The_arrow_points_at_the_nearest_intact_car_and_the_hud_has_one_count_of_what_ends_the_level()
    {
        using var s = Session();
        s.Host.Step(2);
        var pointer = s.World.FindObject("TargetPointer")!.GetComponent<TargetPointer>()!;
        var truck = s.Gm.CurrentCar.Transform.Position;
        // Works out the nearest car independently of the pointer, from the truck's position after
        // the same two steps.
        var nearest = s.Level.Cars.OrderBy(c => Vector3.Distance(c.Transform.Position, truck)).First();
        Assert.Same(nearest, pointer.Target);
        Assert.True(pointer.Arrow!.ActiveSelf);
        Assert.Equal(2, pointer.IntactCars);
        // Two cars, a quota of one: the HUD counts the quota, and no second count says otherwise.
        var counts = ShownTexts(s).Where(t => t.Contains("left") || t.Contains('/')).ToList();
        Assert.Equal(["Wrecked 0 / 1"], counts);
        // Two frames after the wreck the car object is still there, as removal takes 2 s. The
        // pointer must therefore drop it for its health and not wait for it to vanish.
        s.Touch(nearest, 5);
        s.Host.Step(2);
        Assert.Equal(1, pointer.IntactCars);
        Assert.NotSame(nearest, pointer.Target);
        Assert.Contains("Wrecked 1 / 1", ShownTexts(s));
    }

    [Fact]
    public void A_car_off_the_screen_gets_a_marker_on_the_screens_edge_pointing_its_way()
    {
        using var s = Session();
        s.Host.Step(2);
        var pointer = s.World.FindObject("TargetPointer")!.GetComponent<TargetPointer>()!;
        var marker = pointer.EdgeMarker!;
        // Both cars ahead in view: no marker.
        Assert.False(pointer.TargetOffScreen);
        Assert.False(marker.SceneObject.ActiveSelf);
        var truck = s.Gm.CurrentCar.Transform;
        // Half the screen width in canvas units, since anchored positions are in those units and
        // not in pixels. Here they are measured from the centre, so the right edge lies at +half.
        var half = s.World.Screen.Width / (2f * Canvas.ScaleFor(s.World.Screen));
        foreach (var (side, name) in new[] { (-1f, "behind"), (0f, "right") })
        {
            // One car right behind the truck (behind the camera too), or far off to its right; the other far away.
            var car = s.Car(0);
            // A side of -1 puts the car 9 m behind the truck, and 0 puts it 30 m to the right. The
            // second car goes 60 m ahead, so the moved one is the nearest in both cases.
            var at = side < 0f ? truck.Position - truck.Forward * 9f : truck.Position + truck.Right * 30f;
            car.Transform.Position = at;
            s.Car(1).Transform.Position = truck.Position + truck.Forward * 60f;
            s.Host.Step(3);
            Assert.Same(car, pointer.Target);
            Assert.True(pointer.TargetOffScreen, name);
            Assert.True(marker.SceneObject.ActiveInHierarchy, name);
            var p = marker.AnchoredPosition;
            // Y grows upwards from the centre, so a marker at the bottom edge has a clearly
            // negative Y. The right edge is checked against the inset with one unit of slack.
            if (side < 0f) Assert.True(p.Y < -200f, $"{name}: marker at {p}, not at the bottom edge");
            else Assert.True(p.X > half - TargetPointer.EdgeInset - 1f, $"{name}: marker at {p}, not at the right edge");
        }
        // Back in view: the marker goes.
        s.Car(0).Transform.Position = truck.Position + truck.Forward * 15f;
        s.Host.Step(3);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// PrepareDrawing has to run first, so that the widget entries match the current state.
    /// Collecting from them, not from known labels, lets a stray second counter show up.
    /// </summary>
    private static List<string> ShownTexts(GameSession s)
    {
        s.World.PrepareDrawing();
        return s.World.Widgets.Entries.Select(e => e.Graphic).OfType<TextLabel>().Select(l => l.Text).ToList();
    }

    [Fact]
    public void The_wreck_camera_comes_in_front_of_a_container_instead_of_looking_from_inside_it()
    {
        using var s = Session();
        var car = s.Car(0);
        // Four contacts leave 20 health, so the container can be put in place before the fifth one
        // starts the wreck camera.
        s.Touch(car, 4);
        var at = car.Transform.Position;
        var wall = s.World.CreateObject("Tall Container");
        // The box is 1 m thick and centred 3.5 m behind the car on Z, so its near face lies at
        // -3.5 + 0.5 = -3 m. It reaches from 0 to 12 m up, too tall for the camera to clear by
        // chance.
        wall.Transform.Position = at + new Vector3(0f, 6f, -3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 12f, 1f);
        s.Touch(car);
        s.Host.Step(3);
        var cut = car.GetComponent<EnemyHealthHandler>()!.CutScene;
        Assert.True(cut.ActiveSelf);
        Assert.Equal("CutSceneCamera", s.World.Rendering.DrawingCamera!.SceneObject.Name);
        var camera = s.World.Rendering.DrawingCamera.Transform.Position;
        Assert.True(camera.Z > at.Z - 3f, $"wreck camera at {camera}, the container's face at {at.Z - 3f}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_wrecked_banner_leaves_the_wreck_and_its_fire_in_view_and_keeps_off_the_on_screen_controls(int width, int height)
    {
        using var s = Session();
        s.World.Screen.Resize(width, height);
        var car = s.Car(0);
        s.Touch(car, 5);
        // A third of a second: the wreck camera and banner are up, and completion, which hides the
        // gameplay interface, is still to come.
        s.Host.Step(20);
        var ui = s.Gm.GameplayUI.GetComponent<GameplayUI>()!;
        var camera = s.World.Rendering.DrawingCamera!;
        // The wreck camera hangs under the object that carries the explosion, so its parent leads
        // to the point the camera is meant to show.
        var wreck = camera.SceneObject.Transform.Parent!.SceneObject.GetComponent<ExplosionCutScene>()!;
        Assert.True(ui.WreckedBanner!.ActiveInHierarchy);
        // Switched on by hand so that the on-screen controls take part in the layout, which
        // PrepareDrawing must settle before any rectangle is read.
        s.World.FindObject("TouchControls")!.SetActive(true);
        s.World.PrepareDrawing();

        var banner = ui.WreckedBanner.GetComponent<RectTransform>()!.ScreenRect();
        var screen = new ScreenInfo(width, height);
        // The wreck, and the fire and smoke that rise a few metres over it.
        foreach (var rise in new[] { 0f, 1.5f, 3f })
        {
            Assert.True(camera.WorldToScreen(wreck.Focus + MathUtil.WorldUp * rise, screen, out var at), "the wreck is behind the camera");
            Assert.False(banner.Contains(at), $"the banner at {banner} covers the wreck {rise} m up, at {at}");
        }
        foreach (var control in new[] { ui.SteerLeft, ui.SteerRight, ui.Brake, ui.Reverse, ui.Accelerate })
        {
            var overlap = banner.Intersect(control!.SceneObject.GetComponent<RectTransform>()!.ScreenRect());
            // Rectangles that merely share an edge have no width or no height in common and are
            // allowed.
            Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"the banner at {banner} runs into {control.SceneObject.Name}");
        }
    }

    /// <summary>
    /// Searches the car and its children for the first mesh of that name. Parts without a
    /// MeshRenderer are not found, and a missing name throws.
    /// </summary>
    private static SceneObject FindPart(SceneObject car, string name)
    {
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        return renderers.First(r => r.SceneObject.Name == name).SceneObject;
    }
}
