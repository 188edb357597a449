/*
 * Covers what destroying or deactivating does and when. A destroy requested during or between
 * frames is carried out at the end of the running or next frame; from then on the object or
 * component counts as not existing, and its routines and delayed calls are over. Probe records the
 * hooks it receives, and Forever supplies an endless routine whose tick count shows whether it
 * still runs.
 */
namespace MonsterRam.Engine.Tests;

public sealed class DestroyTests
{
    [Fact]
    public void DestroyedObject_StaysUntilTheEndOfTheFrame_ThenCountsAsNone_WithItsChildren()
    {
        Probe? victim = null, child = null;
        bool existsRightAfterDestroy = false;
        using var host = Scenes.Host(w =>
        {
            victim = w.Probe("Victim");
            child = w.Probe("Child", victim.SceneObject);
            w.Probe("Killer").OnUpdate = k =>
            {
                // Limits the destroy to the second frame, so there is a normal frame before it and
                // two after it.
                if (w.Clock.FrameCount != 2) return;
                k.Destroy(victim.SceneObject);
                existsRightAfterDestroy = victim.SceneObject.Exists();
            };
        });

        host.Step(4);

        Assert.True(existsRightAfterDestroy);
        Assert.False(victim!.SceneObject.Exists());
        Assert.False(victim.Exists());
        Assert.False(child!.SceneObject.Exists());
        Assert.Null(host.World.FindObject("Victim"));
        Assert.DoesNotContain(victim.SceneObject, host.World.Objects);
        Assert.Equal(["OnDisable", "OnDestroy"], victim.Calls.Skip(victim.Calls.Count - 2));
        // The victim and its child were created before the killer, so both still update in the
        // second frame before the destroy is requested; the last two steps add nothing.
        Assert.Equal(2, victim.Count("Update"));
        Assert.Equal(2, child.Count("Update"));
    }

    [Fact]
    public void DestroyedComponent_CountsAsNone_AndItsRoutinesAndCallsEnd()
    {
        Probe? p = null;
        var ticks = 0;
        var fired = false;
        using var host = Scenes.Host(w =>
        {
            p = w.Probe("Thing");
            p.StartRoutine(Forever(() => ticks++));
            p.Invoke(() => fired = true, 0.5f);
        });
        host.Step();
        host.World.Destroy(p!);
        host.Step();
        // Read after the step that carries out the destroy, because the routine may still tick
        // during that frame.
        var ticksAtDestroy = ticks;
        // Runs well past the 0.5 second delay, so a surviving call would have fired by now.
        host.AdvanceSeconds(1);

        Assert.False(p!.Exists());
        Assert.True(p!.SceneObject.Exists());
        Assert.Null(p!.SceneObject.GetComponent<Probe>());
        Assert.Equal(ticksAtDestroy, ticks);
        Assert.False(fired);
    }

    [Fact]
    public void DeactivatingAnObject_EndsItsRoutines()
    {
        Probe? p = null;
        var ticks = 0;
        using var host = Scenes.Host(w =>
        {
            p = w.Probe("Thing");
            p.StartRoutine(Forever(() => ticks++));
        });
        host.Step(2);
        p!.SceneObject.SetActive(false);
        host.Step();
        p.SceneObject.SetActive(true);
        host.Step(3);

        // Both ticks come from the two steps before hiding; showing the object again does not
        // resume the routine.
        Assert.Equal(2, ticks);
    }

    private sealed class AddsOnDestroy : Component
    {
        /// <summary>
        /// Adds a component while its object is already being torn down, when a list walk could
        /// miss the newcomer.
        /// </summary>
        protected internal override void OnDestroy() => SceneObject.AddComponent<Probe>();
    }

    [Fact]
    public void ComponentAddedFromOnDestroy_IsDestroyedWithItsObject()
    {
        SceneObject? obj = null;
        using var host = Scenes.Host(w =>
        {
            obj = w.CreateObject("Dying");
            obj.AddComponent<AddsOnDestroy>();
        });

        host.World.Destroy(obj);
        host.Step();

        Assert.False(obj!.Exists());
        // Looks at the world's own list, where a missed component would remain although its object
        // is gone.
        Assert.DoesNotContain(host.World.Components, c => c.SceneObject == obj);
    }

    /// <summary>
    /// Waits before the first tick and never finishes, so it stops only when something from outside
    /// ends it.
    /// </summary>
    internal static IEnumerator<Wait> Forever(Action tick)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            tick();
        }
    }
}
