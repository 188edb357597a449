using System.Diagnostics;
using MonsterRam.Engine;
using MonsterRam.Tweening;

namespace MonsterRam.Bench;

/// <summary>
/// One steady headless frame of the engine (see <see cref="EngineBenchScene"/>): mean time per
/// <see cref="World.Step"/> and bytes allocated per frame after warm-up. Options: --frames N (default 5000).
/// </summary>
public static class EngineBench
{
    private const int WarmUpFrames = 1_000;

    public static void Run(string[] args)
    {
        var frames = 5_000;
        var i = Array.IndexOf(args, "--frames");
        if (i >= 0 && i + 1 < args.Length) frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);

        var input = new ScriptedInput();
        using var world = new World(new WorldOptions { Input = input, Systems = [Tweener.ForWorld] });
        world.RegisterScene("Bench", EngineBenchScene.Build);
        world.LoadSceneNow("Bench");
        for (var f = 0; f < WarmUpFrames; f++) Frame(world, input, f);

        var routines = world.Routines.Count;
        var calls = world.Scheduler.PendingCount;
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++) Frame(world, input, f);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"Engine frame: {EngineBenchScene.Updaters} updating components, {EngineBenchScene.Tweens} tweens, " +
                          $"{routines} routines, {calls} delayed calls; {frames} frames after {WarmUpFrames} warm-up");
        Console.WriteLine($"  mean frame: {elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"  allocated:  {(double)bytes / frames:0.###} bytes/frame ({bytes} bytes total, {GC.CollectionCount(0) - gcBefore} gen0 collections)");
    }

    /// <summary>One frame with the pointer sweeping over widgets and the 3D view, pressed for 5 of every 30 frames.</summary>
    private static void Frame(World world, ScriptedInput input, int frame)
    {
        var angle = frame * 0.05f;
        input.MovePointer(new System.Numerics.Vector2(640 + MathF.Cos(angle) * 500, 360 + MathF.Sin(angle) * 300));
        input.SetPointerButton(0, frame % 30 < 5);
        world.Step(HeadlessHost.FrameSeconds);
    }
}
