using System.Text;

namespace MonsterRam.Engine.Tests;

public sealed class ReplayTests
{
    private const string Session = """
        click Go
        hold Horizontal 0.5 0.5
        drag Crate 30 -12 0.25
        app background
        wait 0.2
        app foreground
        offline on
        key Escape
        click Start
        wait 0.3
        """;

    [Fact]
    public void AReplay_RepeatsTheRecordedSession_RunAfterRun()
    {
        var (file, recorded) = Record(Session);
        var first = Replay(file);
        var second = Replay(file);

        Assert.Equal(recorded.Log, first.Log);
        Assert.Equal(recorded.Log, second.Log);
        Assert.Equal(recorded.Prefs, first.Prefs);
        Assert.Equal(recorded.Prefs, second.Prefs);
        Assert.Equal(recorded.Counters, first.Counters);
        Assert.Equal(recorded.Counters, second.Counters);
        Assert.Equal(recorded.Frames, first.Frames);
        Assert.Contains(recorded.Log, l => l.StartsWith("Go clicked, drew", StringComparison.Ordinal));
        Assert.Contains("paused True", recorded.Log);
    }

    [Fact]
    public void FocusChanges_AreRecordedAndReplayed()
    {
        static List<(long Frame, bool Focused)> Watch(World world)
        {
            var seen = new List<(long, bool)>();
            world.App.FocusChanged += focused => seen.Add((world.Clock.FrameCount, focused));
            return seen;
        }
        var stream = new MemoryStream();
        List<(long, bool)> live;
        InputRecorder? recorder = null;
        using (var f = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()), recorder: InputRecorder.ForWorld(stream, made: r => recorder = r)))
        {
            live = Watch(f.World);
            f.World.Step(1f / 60f);
            f.World.NotifyFocus(false);
            for (var i = 0; i < 5; i++) f.World.Step(1f / 60f);
            f.World.NotifyFocus(true);
            f.World.Step(1f / 60f);
            recorder!.Dispose();
        }
        var text = Encoding.UTF8.GetString(stream.ToArray());
        Assert.Contains("\"focus\":false", text);

        var replay = ReplayReader.Read(new StringReader(text), "r.jsonl");
        using var g = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()));
        var replayed = Watch(g.World);
        var replayer = new InputReplayer(g.World, replay);
        replayer.Attach();
        while (replayer.MoveNext()) g.World.Step(replayer.Delta);
        Assert.Equal([false, true], replayed.Select(e => e.Item2));
        Assert.Equal(live.Select(e => e.Item2), replayed.Select(e => e.Item2));
    }

    [Fact]
    public void UnchangedFrames_AreWrittenAsOneIdleRun()
    {
        var (file, recorded) = Record("wait 2");
        var lines = Encoding.UTF8.GetString(file).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("{\"format\":\"monsterram-replay\",\"version\":1,\"seed\":7,\"screen\":[1280,720]", lines[0]);
        Assert.Contains("\"prefs\":{\"Coins\":5}", lines[0]);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"dt\":0.016666", lines[1]);
        Assert.Equal($"{{\"idle\":{recorded.Frames - 1}}}", lines[2]);
        Assert.Equal($"{{\"end\":{recorded.Frames}}}", lines[3]);
        Assert.Equal(recorded.Frames, ReplayReader.Read(new StringReader(Encoding.UTF8.GetString(file)), "r.jsonl").Frames.Count);
    }

    [Fact]
    public void AReplay_RefusesAnotherSeed_OrAStoreHoldingOtherValues()
    {
        var (file, _) = Record("wait 0.1");
        var replay = ReplayReader.Read(new StringReader(Encoding.UTF8.GetString(file)), "r.jsonl");

        using var otherSeed = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()), seed: 8);
        Assert.Contains("seed 7", Assert.Throws<ScriptException>(() => new InputReplayer(otherSeed.World, replay).Attach()).Message);

        using var otherStore = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()));
        otherStore.World.Prefs.SetInt("Coins", 900);
        var ex = Assert.Throws<ScriptException>(() => new InputReplayer(otherStore.World, replay).Attach());
        Assert.Contains("empty data folder", ex.Message);
        Assert.Equal(900, otherStore.World.Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("{\"seed\":1}", 1, "header")]
    [InlineData("not json", 1, "not a replay line")]
    [InlineData("{\"idle\":3}", 2, "idle frames before the first frame")]
    [InlineData("{\"keys\":{\"A\":true}}", 2, "the first frame must give its dt")]
    [InlineData("{\"dt\":0.02,\"keys\":{\"Hyper\":true}}", 2, "unknown key 'Hyper'")]
    [InlineData("{\"dt\":0.02,\"axes\":{\"Sideways\":1}}", 2, "unknown axis 'Sideways'")]
    [InlineData("{\"dt\":0.02,\"buttons\":{\"7\":true}}", 2, "unknown pointer button '7'")]
    [InlineData("{\"dt\":0.02,\"jump\":1}", 2, "unknown field 'jump'")]
    [InlineData("{\"dt\":-1}", 2, "dt must be a number from 0 to 60")]
    [InlineData("{\"dt\":1e30}", 2, "dt must be a number from 0 to 60")]
    [InlineData("{\"dt\":0.02,\"pointer\":[]}", 2, "pointer must be an array of two numbers")]
    [InlineData("{\"dt\":0.02,\"pointer\":{\"x\":1}}", 2, "pointer must be an array of two numbers")]
    [InlineData("{\"dt\":0.02,\"screen\":[5]}", 2, "screen must be an array of two numbers")]
    [InlineData("{\"dt\":0.02,\"screen\":[100000,720]}", 2, "a screen width must be a whole number from 1 to 16384")]
    [InlineData("{\"dt\":0.02,\"axes\":{\"Horizontal\":5}}", 2, "Horizontal must be a number from -1 to 1")]
    [InlineData("{\"dt\":0.02,\"keys\":{\"\":true}}", 2, "unknown key ''")]
    [InlineData("{\"dt\":0.02,\"keys\":{\"Space,B\":true}}", 2, "unknown key 'Space,B'")]
    [InlineData("{\"dt\":0.02,\"buttons\":{\"+0\":true}}", 2, "unknown pointer button '+0'")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"A\":1.5}}", 2, "A must be a number from 0 to 1")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"RightTrigger\":-0.1}}", 2, "RightTrigger must be a number from 0 to 1")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"A\":true}}", 2, "A must be a number from 0 to 1")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"Z\":1}}", 2, "unknown gamepad control 'Z'")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"None\":1}}", 2, "unknown gamepad control 'None'")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"Count\":1}}", 2, "unknown gamepad control 'Count'")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"3\":1}}", 2, "unknown gamepad control '3'")]
    [InlineData("{\"dt\":0.02,\"pads\":{\"a\":1}}", 2, "unknown gamepad control 'a'")]
    [InlineData("{\"dt\":0.02}\n{\"idle\":2147483647}", 3, "idle must be a whole number from 1 to")]
    [InlineData("{\"dt\":0.02}\n{\"idle\":1.5}", 3, "idle must be a whole number")]
    [InlineData("{\"dt\":0.02}\n{\"end\":5}", 3, "the end line counts 5 frames, the file holds 1")]
    [InlineData("{\"dt\":0.02}\n{\"end\":1}\n{\"dt\":0.02}", 4, "content after the end line")]
    public void BadReplayLines_AreRefusedNamingTheLine(string body, int line, string problem)
    {
        const string header = "{\"format\":\"monsterram-replay\",\"version\":1,\"seed\":1,\"screen\":[1280,720],\"reachable\":true}";
        var text = body.StartsWith("{\"seed\"", StringComparison.Ordinal) || body == "not json" ? body : header + "\n" + body;
        var ex = Assert.Throws<ScriptException>(() => ReplayReader.Read(new StringReader(text), "r.jsonl"));
        Assert.StartsWith($"r.jsonl:{line}: ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void IdleRuns_StayCounts_HoweverLong()
    {
        const string header = "{\"format\":\"monsterram-replay\",\"version\":1,\"seed\":1,\"screen\":[1280,720],\"reachable\":true}";
        var idle = ReplayReader.MaxFrames - 2;
        var text = $"{header}\n{{\"dt\":0.02}}\n{{\"idle\":{idle}}}\n{{\"dt\":0.5}}\n{{\"end\":{ReplayReader.MaxFrames}}}";

        var frames = ReplayReader.Read(new StringReader(text), "r.jsonl").Frames;

        Assert.Equal(ReplayReader.MaxFrames, frames.Count);
        Assert.Equal(0.02f, frames[idle]!.Delta);
        Assert.Equal(0.5f, frames[^1]!.Delta);
        Assert.Same(frames[1], frames[idle]);
    }

    private sealed record Outcome(string[] Log, KeyValuePair<string, int>[] Prefs, (int, int, int) Counters, long Frames, bool Reachable);

    private static Outcome Capture(ScriptFixture f) => new(
        f.World.Log.Snapshot().Select(l => (l.IsError ? "ERROR: " : "") + l.Text).ToArray(),
        f.World.Prefs.Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray(),
        (f.Probe.HeldFrames, f.Probe.EscapeDowns, f.Probe.EscapeUps),
        f.World.Clock.FrameCount,
        f.World.App.IsNetworkReachable);

    private static (byte[] File, Outcome Outcome) Record(string script)
    {
        var stream = new MemoryStream();
        InputRecorder? recorder = null;
        using var f = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()), recorder: InputRecorder.ForWorld(stream, made: r => recorder = r));
        Assert.Equal(0, f.Run(script, out var failure));
        Assert.Same(recorder, f.World.Systems[^1]);
        Assert.Null(failure);
        recorder!.Dispose();
        return (stream.ToArray(), Capture(f));
    }

    private static Outcome Replay(byte[] file)
    {
        var replay = ReplayReader.Read(new StringReader(Encoding.UTF8.GetString(file)), "r.jsonl");
        using var f = new ScriptFixture(new FrameNetworkStatus(new NetworkReachability()));
        var replayer = new InputReplayer(f.World, replay);
        replayer.Attach();
        f.World.LoadSceneNow("Menu");
        while (replayer.MoveNext()) f.World.Step(replayer.Delta);
        var outcome = Capture(f);
        Assert.False(outcome.Reachable);
        Assert.Equal(replay.Frames.Count, outcome.Frames);
        return outcome;
    }
}
