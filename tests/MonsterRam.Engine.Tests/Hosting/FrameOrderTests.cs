/*
 * Pins the order of work inside a frame. Components, a world system, a timer, a routine, a tween
 * and a posted callback append to one shared journal, and the first test compares the whole list.
 * The second checks the order by its effect: a velocity set in an update has moved the body by the
 * time the late update reads its position.
 */
using System.Numerics;
using MonsterRam.Tweening;

namespace MonsterRam.Engine.Tests;

public sealed class FrameOrderTests
{
    /// <summary>Writes each of its frame hooks into a shared journal.</summary>
    private class Journaling : Component
    {
        /// <summary>
        /// Must be assigned before the first hook runs, since the hooks add to it without a null
        /// check; the velocity test hands over an empty list for that reason.
        /// </summary>
        public List<string> Journal { get; set; } = null!;
        public string Label { get; set; } = "";
        public Action? OnUpdate { get; set; }
        public Action? OnLateUpdate { get; set; }

        protected internal override void Update()
        {
            Journal.Add($"{Label} update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate()
        {
            Journal.Add($"{Label} late");
            OnLateUpdate?.Invoke();
        }

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Label} trigger");
    }

    /// <summary>
    /// The order attribute, not the creation order, puts these updates ahead of Driven, which
    /// carries no attribute.
    /// </summary>
    [UpdateOrder(UpdateOrderAttribute.ReadsInput)]
    private sealed class Controls : Journaling;

    private sealed class Driven : Journaling;

    private sealed class Recording(List<string> journal) : IWorldSystem
    {
        public void Tick(float deltaTime, float unscaledDeltaTime) => journal.Add("system");
    }

    [Fact]
    public void A_frame_runs_updates_by_order_then_timers_systems_physics_late_updates_and_completions()
    {
        var journal = new List<string>();
        Driven? driven = null;
        using var host = Tweened.Host(w =>
        {
            // The driven thing is created first; its controls still update before it.
            driven = w.CreateObject("Driven").AddComponent<Driven>();
            driven.Journal = journal;
            driven.Label = "driven";
            // Starts away from the controls, so the trigger is entered in the compared frame and
            // not in the warm-up one.
            driven.Transform.Position = new Vector3(5f, 0f, 0f);
            driven.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
            var controls = w.CreateObject("Controls").AddComponent<Controls>();
            controls.Journal = journal;
            controls.Label = "controls";
            var body = controls.SceneObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            controls.SceneObject.AddComponent<BoxCollider>();
        }, new WorldOptions { Systems = [w => new Recording(journal)] });
        // The warm-up frame gets first-frame work out of the way. The journal is cleared after it,
        // and the timer, routine, tween and completion are queued after that, so all of them fall
        // in the second frame.
        host.Step();
        journal.Clear();
        var world = host.World;
        driven!.Invoke(() => journal.Add("delayed call"), 0f);
        driven.StartRoutine(Steps(journal));
        world.Tweens().DelayedCall(0f, () => journal.Add("tween"));
        world.MainThread.Post(() => journal.Add("completion"));
        // The mover sits on the trigger from this frame's physics on.
        driven.Transform.Position = new Vector3(0.5f, 0f, 0f);

        host.Step();

        Assert.Equal(["controls update", "driven update", "delayed call", "routine", "system", "tween",
            "driven trigger", "controls trigger", "driven late", "controls late", "completion"], journal);
    }

    /// <summary>
    /// Yields before it writes, so the entry comes from a resumed routine; finding it after a
    /// single step shows that NextFrame waits no longer than that.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> journal)
    {
        yield return Wait.NextFrame;
        journal.Add("routine");
    }

    [Fact]
    public void A_velocity_set_in_an_update_moves_the_body_that_frame_and_the_late_update_sees_it()
    {
        Driven? driven = null;
        var seen = new List<float>();
        using var host = Scenes.Host(w =>
        {
            driven = w.CreateObject("Body").AddComponent<Driven>();
            driven.Journal = [];
            driven.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        });
        var body = driven!.GetComponent<Rigidbody>()!;
        driven.OnUpdate = () => body.Velocity = new Vector3(6f, 0f, 0f);
        driven.OnLateUpdate = () => seen.Add(driven.Transform.Position.X);

        host.Step();

        // 6 units per second moves the body 0.1 in one step of 1/60 second; 0 here would mean
        // physics ran after the late update. Rounding absorbs float error.
        Assert.Equal([0.1f], seen.Select(x => MathF.Round(x, 4)));
    }
}
