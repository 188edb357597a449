/*
 * Fills a world with a fixed load for the engine benchmark. Build creates the movers first, then
 * hangs tweens, routines and delayed calls on them by index, and ends with Dressing, which adds
 * the camera, physics bodies and canvas. The load is meant to stay level from frame to frame:
 * Ticking routines loop without end, while the long waits and delayed calls remain pending.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Tweening;

namespace MonsterRam.Bench;

/// <summary>
/// The scene of the engine benchmark: updating components, running tweens, waiting routines and pending
/// delayed calls, plus a camera, a small canvas and a few bodies on a floor so every stage of the frame has work.
/// </summary>
internal static class EngineBenchScene
{
    /// <summary>
    /// Must be at least as large as each of the three counts below, because Build uses them to
    /// index the list of movers.
    /// </summary>
    public const int Updaters = 1_000;
    public const int Tweens = 200;
    public const int Routines = 100;
    public const int DelayedCalls = 50;

    public static void Build(World w)
    {
        var movers = new List<EngineBenchMover>(Updaters);
        for (var i = 0; i < Updaters; i++)
        {
            var obj = w.CreateObject("Mover" + i);
            // Lays the movers out in rows of 40, 25 rows in all; integer division puts mover 45 at
            // x 5, z 1.
            obj.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            movers.Add(obj.AddComponent<EngineBenchMover>());
        }

        var tweens = w.Tweens();
        for (var i = 0; i < Tweens; i++)
        {
            var t = movers[i].Transform;
            // Mixes three kinds of tween with staggered durations. For i = 4 the remainder is 1,
            // giving a rotation with duration 0.75 + 0 x 0.25 = 0.75. The variable t is declared
            // inside the loop, so each getter and setter pair keeps its own transform.
            var tween = (i % 3) switch
            {
                0 => t.TweenScale(new Vector3(1.5f), 0.5f + i % 5 * 0.25f),
                1 => t.TweenRotation(new Vector3(0, 180, 0), 0.75f + i % 4 * 0.25f),
                _ => tweens.To(() => t.LocalScale.X, v => t.LocalScale = new Vector3(v, 1, 1), 2f, 1f).SetTarget(t.SceneObject),
            };
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }

        for (var i = 0; i < Routines; i++)
            movers[i].StartRoutine(i % 2 == 0 ? Ticking(movers[i]) : LongWait(i));

        // Counts back from the last mover, 999 down to 950, so these calls sit on movers that have
        // no tween or routine.
        for (var i = 0; i < DelayedCalls; i++)
            movers[Updaters - 1 - i].Invoke(static () => { }, 100_000f + i);

        Dressing(w);
    }

    /// <summary>Wakes often: every frame, then a short game-time and a short real-time wait, again and again.</summary>
    private static IEnumerator<Wait> Ticking(EngineBenchMover owner)
    {
        // Created once outside the loop, so the routine makes no new delegate per round. The test
        // holds for any finite checksum, yet the engine still has to call it.
        Func<bool> ready = () => owner.Checksum >= float.MinValue;
        while (true)
        {
            yield return Wait.NextFrame;
            yield return Wait.Seconds(0.1f);
            yield return Wait.RealSeconds(0.05f);
            yield return Wait.Until(ready);
        }
    }

    private static IEnumerator<Wait> LongWait(int i)
    {
        // Build passes only odd numbers, so the remainder is 1 or 3 and the 50 long waits split
        // evenly between game time and real time.
        yield return i % 4 == 1 ? Wait.Seconds(100_000f) : Wait.RealSeconds(100_000f);
    }

    private static void Dressing(World w)
    {
        var cam = w.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(20, 10, -20);

        var floor = w.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(200, 1, 200);
        floor.Transform.Position = new Vector3(0, -5, 0);
        floor.AddComponent<BoxCollider>();
        for (var i = 0; i < 10; i++)
        {
            var crate = w.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(i * 2, -4, 30);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            // Each gate shares its crate's position, so the trigger begins with a body inside it.
            var gate = w.CreateObject("Gate" + i);
            gate.Transform.Position = new Vector3(i * 2, -4, 30);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
        }

        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 10; i++)
        {
            var widget = w.CreateObject("Widget" + i, canvas);
            widget.AddComponent<RectTransform>().Set(new Vector2(0.1f * i, 0.5f), Vector2.Zero, new Vector2(100, 60));
            widget.AddComponent<Image>();
            if (i == 0) widget.AddComponent<Button>().AddListener(static () => { });
        }
    }
}
