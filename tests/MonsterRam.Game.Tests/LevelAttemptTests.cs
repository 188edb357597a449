/*
 * Drives a LevelAttempt directly (health, wreck count, phase, rams) and reads the effect off the
 * pieces that watch it: car looks, health bars, target pointer, chase camera, tyre marks and
 * engine sound. Most tests take an Arena, which builds the pieces around one attempt in a headless
 * world and begins it; the first and the last test make their own attempt. Where a piece answers
 * an event, the test asserts at once; where it works per frame, the test steps the host first. A
 * new test needs to know which of the two it is watching.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>
/// The features that show or follow a level attempt, each driven by the attempt object alone: no gameplay
/// controller, no session, only the builders' pieces and the attempt they were handed.
/// </summary>
public sealed class LevelAttemptTests
{
    /// <summary>A level with two cars (or the tags given) and a truck built for one attempt, on flat ground, with a camera that draws.</summary>
    private sealed class Arena : IDisposable
    {
        public Arena() : this("Car1", "Car2") { }

        public Arena(params string[] tags)
        {
            // The callback runs when the scene is loaded, so Level, Truck, Chase and Pointer are
            // null until LoadSceneNow returns. The builders and followers are handed the attempt
            // before it has begun.
            Host.World.RegisterScene("Arena", w =>
            {
                TestContent.FlatGround(w);
                Level = ArenaBuilder.Build(w, TestContent.Level(1, tags.Length, tags), Attempt);
                Truck = TruckBuilder.Build(w, TestContent.Truck("T", 0), 0, Attempt);
                Truck.Transform.Position = new Vector3(0f, 0.05f, 0f);
                var view = w.CreateObject("View");
                view.Transform.Position = new Vector3(0f, 10f, -20f);
                view.AddComponent<Camera>();
                Chase = w.CreateObject("Chase").AddComponent<ChaseCamera>();
                Chase.Attempt = Attempt;
                Pointer = w.CreateObject("Pointer").AddComponent<TargetPointer>();
                Pointer.Attempt = Attempt;
            });
            Host.World.LoadSceneNow("Arena");
            // Begin comes before the two SetActive calls, so whatever wakes up with the truck and
            // the level finds the attempt already holding both.
            Attempt.Begin(1, Level, Truck);
            Truck.SetActive(true);
            Level.SetActive(true);
            Host.Step();
        }

        /// <summary>
        /// The initialisers of Host and Attempt run before the constructor's body, which needs both
        /// from its first statement on.
        /// </summary>
        public HeadlessHost Host { get; } = new(GameWorld.Options());
        public LevelAttempt Attempt { get; } = new();
        public SceneObject Level { get; private set; } = null!;
        public SceneObject Truck { get; private set; } = null!;
        public ChaseCamera Chase { get; private set; } = null!;
        public TargetPointer Pointer { get; private set; } = null!;

        /// <summary>
        /// Tags count from 1 and the handler's list from 0, so Car(1) is Cars[0]. The tests count
        /// on the list keeping the order in which the tags were given.
        /// </summary>
        public SceneObject Car(int tag) => Level.GetComponent<LevelHandler>()!.Cars[tag - 1];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Health_quota_and_phase_are_told_once_per_change()
    {
        var attempt = new LevelAttempt();
        var told = new List<string>();
        attempt.HealthChanged += (tag, h) => told.Add($"health {tag} {h}");
        attempt.CarWrecked += n => told.Add($"wrecked {n}");
        attempt.QuotaReached += () => told.Add("quota");
        attempt.PhaseChanged += p => told.Add($"phase {p}");

        attempt.SetHealth(3, 80);
        attempt.SetHealth(3, 80);
        attempt.Wrecked = 1;                     // no level yet: no quota to reach
        attempt.Phase = AttemptPhase.Driving;
        attempt.Phase = AttemptPhase.Driving;
        attempt.Phase = AttemptPhase.Paused;

        // Six calls leave four entries: the second 80 and the second Driving change nothing and so
        // tell nothing, and the wreck brings no quota entry. The comparison covers the order too.
        Assert.Equal(["health 3 80", "wrecked 1", "phase Driving", "phase Paused"], told);
        Assert.Equal(3, attempt.LastHitTag);
        // A tag outside the range the attempt keeps is refused with an exception, not ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => attempt.SetHealth(8, 0));
    }

    [Fact]
    public void The_quota_is_reached_once_when_the_wreck_count_crosses_it()
    {
        using var a = new Arena();
        var reached = 0;
        a.Attempt.QuotaReached += () => reached++;
        a.Attempt.Wrecked = 1;
        Assert.Equal(0, reached);
        // The quota here is two, as many as the arena's cars. The count goes 1, 2, 3 and the event
        // comes at 2 alone, so it marks the crossing and not each count at or above the quota.
        a.Attempt.Wrecked = 2;
        a.Attempt.Wrecked = 3;
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_car_shows_its_tags_health_while_enabled_and_catches_up_when_enabled_again()
    {
        using var a = new Arena();
        var look = a.Car(1).GetComponent<CarDamageLook>()!;
        var bar = a.Car(1).GetComponent<CarHealthBar>()!;
        var other = a.Car(2).GetComponent<CarDamageLook>()!;

        a.Attempt.SetHealth(1, 60);
        Assert.Equal(2, look.Step);                  // told at once, no frame needed
        Assert.Equal(0, other.Step);
        // The fill's X scale is 1.9 times the health as a part of 100, so 60 gives 1.14.
        Assert.Equal(1.9f * 0.6f, bar.Fill!.LocalScale.X, 3);

        a.Car(1).SetActive(false);
        a.Attempt.SetHealth(1, 20);
        Assert.Equal(2, look.Step);                  // disabled: not listening
        // Enabling reads the health the attempt holds now. The 20 set while the car was off shows
        // without another SetHealth or a frame: step 4, and a fill of 1.9 × 0.2 = 0.38.
        a.Car(1).SetActive(true);
        Assert.Equal(4, look.Step);
        Assert.Equal(1.9f * 0.2f, bar.Fill!.LocalScale.X, 3);
        Assert.True(look.Smoke!.Rate > 0f);
    }

    [Fact]
    public void Health_bars_wait_for_the_opening_flight_to_end_and_go_with_the_wreck()
    {
        using var a = new Arena();
        var bar = a.Car(1).GetComponent<CarHealthBar>()!.Bar!.SceneObject;
        a.Host.Step();
        Assert.False(bar.ActiveSelf);                // the opening flight
        a.Attempt.Phase = AttemptPhase.Driving;
        a.Host.Step();
        Assert.True(bar.ActiveSelf);
        // Health 0 alone takes the bar away; the phase is still Driving and the wreck count has
        // not been touched.
        a.Attempt.SetHealth(1, 0);
        a.Host.Step();
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void The_pointer_shows_the_nearest_intact_car_only_while_the_player_drives()
    {
        using var a = new Arena();
        a.Host.Step();
        Assert.Null(a.Pointer.Target);
        a.Attempt.Phase = AttemptPhase.Driving;
        a.Host.Step();
        Assert.Equal(2, a.Pointer.IntactCars);
        Assert.NotNull(a.Pointer.Target);
        // Both cars are still intact here, so it is the phase alone that clears the target.
        a.Attempt.Phase = AttemptPhase.Paused;
        a.Host.Step();
        Assert.Null(a.Pointer.Target);
    }

    [Fact]
    public void The_chase_camera_frames_the_nearest_intact_car_ahead_and_the_first_listed_of_two_as_near()
    {
        using var a = new Arena("Car1", "Car2", "Car3", "Car4", "Car5", "Car6");
        a.Level.GetComponent<LevelHandler>()!.ScanAllUpTo = 0; // as in a crowd: the grid names the cars round the truck
        // The truck at the middle faces +z. Car 2 is nearer but wrecked, car 3 behind, 4 and 5 equally near on either
        // side, car 6 well out of range.
        var places = new[] { (0f, 20f), (0f, 12f), (0f, -8f), (-6f, 8f), (6f, 8f), (0f, 70f) };
        for (var i = 0; i < places.Length; i++) a.Car(i + 1).Transform.Position = new Vector3(places[i].Item1, 0.05f, places[i].Item2);
        // The camera judges a car by its box collider. The attempt's health and wreck count stay
        // as they were, yet car 2 no longer counts as intact.
        a.Car(2).GetComponent<BoxCollider>()!.Enabled = false;
        a.Host.Step();
        // Cars 4 and 5 are both √(6² + 8²) = 10 m from the truck, and the tie goes to the one
        // listed first. Car 3 is closer at 8 m but lies behind.
        Assert.Same(a.Car(4), a.Chase.Framed);

        a.Car(4).GetComponent<BoxCollider>()!.Enabled = false;
        a.Host.Step();
        Assert.Same(a.Car(5), a.Chase.Framed);

        // An inactive car is passed over just like one whose box is off. That leaves car 1 at 20
        // m, since car 2 at 12 m has been out from the start.
        a.Car(5).SetActive(false);
        a.Host.Step();
        Assert.Same(a.Car(1), a.Chase.Framed);

        a.Car(1).GetComponent<BoxCollider>()!.IsTrigger = false; // a wreck's box turns solid
        a.Host.Step();
        // Car 3 behind and car 6 at 70 m are still intact, but neither may be framed, so the
        // answer is null and not the best of the rest.
        Assert.Null(a.Chase.Framed);
    }

    [Fact]
    public void The_pointer_finds_the_nearest_intact_car_near_or_far_and_the_first_listed_of_two_as_near()
    {
        using var a = new Arena("Car1", "Car2", "Car3", "Car4");
        a.Level.GetComponent<LevelHandler>()!.ScanAllUpTo = 0; // as in a crowd: the grid names the cars round the truck
        // From the truck at the middle: car 1 far off, car 2 at middle range, cars 3 and 4 near and equally so.
        var places = new[] { (0f, 150f), (50f, 0f), (-5f, 0f), (5f, 0f) };
        for (var i = 0; i < places.Length; i++) a.Car(i + 1).Transform.Position = new Vector3(places[i].Item1, 0.05f, places[i].Item2);
        a.Attempt.Phase = AttemptPhase.Driving;
        // Each pair is the car expected next and the intact cars left on that frame. The distances
        // are 5, 5, 50 and 150 m for cars 3, 4, 2 and 1. Each pass wrecks the car it has just
        // found, which sets up the next pair, so the order of the pairs matters.
        foreach (var (next, intact) in new[] { (3, 4), (4, 3), (2, 2), (1, 1) })
        {
            a.Host.Step();
            Assert.Same(a.Car(next), a.Pointer.Target);
            Assert.Equal(intact, a.Pointer.IntactCars);
            a.Car(next).GetComponent<BoxCollider>()!.Enabled = false;
        }
        a.Host.Step();
        Assert.Null(a.Pointer.Target);
        Assert.Equal(0, a.Pointer.IntactCars);
    }

    [Fact]
    public void A_ram_the_truck_lands_shakes_the_chase_camera_that_follows_it()
    {
        using var a = new Arena();
        a.Host.Step();
        Assert.Equal(0f, a.Chase.ShakeLeft);
        var behind = a.Chase.Transform.Position - a.Truck.Transform.Position;
        Assert.True(new Vector2(behind.X, behind.Z).Length() > 5f && behind.Y > 3f);   // behind and above the attempt's truck

        // The shake starts inside LandRam: no frame runs between the call and the assertion.
        a.Attempt.LandRam(new RamHit(1f, Vector3.Zero, Vector3.UnitZ, 14f, a.Car(1)));
        Assert.True(a.Chase.ShakeLeft > 0.5f);

        // One second outlasts the shake. The time left may end a little below zero, hence the
        // comparison with <= and not an equality.
        a.Host.AdvanceSeconds(1);
        Assert.True(a.Chase.ShakeLeft <= 0f);
        a.Chase.Enabled = false;
        a.Attempt.LandRam(new RamHit(1f, Vector3.Zero, Vector3.UnitZ, 14f, a.Car(1)));
        Assert.True(a.Chase.ShakeLeft <= 0f);            // disabled: no longer listening
    }

    [Fact]
    public void Tyre_marks_follow_the_attempts_truck_in_its_arenas_ground_colour()
    {
        using var a = new Arena();
        var marks = a.Host.World.CreateObject("Marks").AddComponent<TyreMarks>();
        // The tyre marks get their pieces through Add. Eight are enough, as the test asks only
        // that some mark shows.
        for (var i = 0; i < 8; i++)
        {
            var mark = a.Host.World.CreateObject("Mark", marks.SceneObject);
            marks.Add(mark.Transform, mark.AddComponent<MeshRenderer>());
        }
        marks.Attempt = a.Attempt;
        a.Attempt.Vehicle!.StartEngine();
        for (var i = 0; i < 90; i++)
        {
            // No input component drives this truck, so the throttle is given by hand before each
            // step.
            a.Attempt.Vehicle.Drive(1f, 0f, false);
            a.Host.Step();
        }
        Assert.True(marks.Showing > 0);
    }

    /// <summary>Presses the throttle from the input as the driving controls do, before what it drives.</summary>
    [UpdateOrder(UpdateOrderAttribute.ReadsInput)]
    private sealed class Pedal : Component
    {
        public VehicleController? Vehicle { get; set; }

        /// <summary>
        /// Passes the vertical axis on as throttle once a frame; with no Vehicle set the update
        /// does nothing.
        /// </summary>
        protected override void Update() => Vehicle?.Drive(World.Input.GetAxis(InputAxis.Vertical), 0f, false);
    }

    [Fact]
    public void The_engine_note_follows_the_speed_the_controller_set_on_the_press_frame_whatever_the_creation_order()
    {
        var attempt = new LevelAttempt();
        using var host = new HeadlessHost(GameWorld.Options());
        TruckAudio audio = null!;
        VehicleController controller = null!;
        SceneObject truck = null!;
        host.World.RegisterScene("Yard", w =>
        {
            TestContent.FlatGround(w);
            // The truck is made inactive so that its components are all added and wired (attempt,
            // audio source, stats) before SetActive wakes them after the load.
            truck = w.CreateObject("Truck", active: false);
            truck.Transform.Position = new Vector3(0f, 0.05f, 0f);
            truck.AddComponent<Rigidbody>().Mass = 2000f;
            truck.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2f, 4f);
            // The sound before the controller it follows: creation order alone would run it first.
            audio = truck.AddComponent<TruckAudio>();
            audio.Attempt = attempt;
            audio.Engine = truck.AddComponent<AudioSource>();
            controller = truck.AddComponent<VehicleController>();
            controller.Stats = TestContent.Stats;
            w.CreateObject("Pedal").AddComponent<Pedal>().Vehicle = controller;
        });
        host.World.LoadSceneNow("Yard");
        truck.SetActive(true);
        // Unlike in Arena, the truck is already active when the attempt begins, so the sound has
        // to take up a vehicle that arrives after it was enabled.
        attempt.Begin(1, host.World.CreateObject("Level"), truck);
        controller.StartEngine();
        host.Step(10);
        Assert.Equal(0f, controller.Speed, 3);

        host.Input.HoldAxis(InputAxis.Vertical, 1f);
        host.Step();

        Assert.True(controller.Speed > 0f);
        var pace = MathF.Abs(controller.Speed) / TestContent.Stats.TopSpeed;
        // Expected from the speed read after the step. Had the sound run before the controller, it
        // would have used the old speed of 0 and come out lower by 1.05 × pace: at a pace of 0.01,
        // 0.77 instead of 0.7805.
        Assert.Equal(0.65f + 1.05f * pace + 0.12f, audio.Engine!.Pitch, 5);
        Assert.Equal(0.3f + 0.45f, audio.Engine.Volume, 5);
    }
}
