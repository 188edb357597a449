using MonsterRam.Desktop.Diagnostics;

namespace MonsterRam.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(new float[] { 5 }, 5f, 5f)]
    [InlineData(new float[] { 3, 1, 2 }, 2f, 3f)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 2.5f, 4f)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 30, 40 }, 1f, 30f)]
    public void Median_and_p99_follow_nearest_rank(float[] durationsMs, float median, float p99)
    {
        var stats = new FrameStats(1000);
        foreach (float d in durationsMs) stats.Record(d);

        Assert.Equal(median, stats.MedianMs);
        Assert.Equal(p99, stats.P99Ms);
        Assert.Equal(durationsMs.Length, stats.FrameCount);
    }

    [Fact]
    public void A_full_ring_keeps_the_latest_durations_and_counts_every_frame()
    {
        var stats = new FrameStats(4);
        foreach (float d in new float[] { 100, 100, 1, 2, 3, 4 }) stats.Record(d);

        Assert.Equal(6, stats.FrameCount);
        Assert.Equal(4, stats.SampleCount);
        Assert.Equal(2.5f, stats.MedianMs);
    }

    [Theory]
    [InlineData(9_000, 20_000)] // grown twice, every frame held
    [InlineData(30_000, 10_000)] // grown to a capacity that is no doubling of the first room, then round
    public void The_ring_grows_to_its_capacity_keeping_every_duration_and_leaves_its_growth_out_of_the_allocation(int frames, int capacity)
    {
        var stats = new FrameStats(capacity);
        // The last frames are the slow ones, so a ring that lost or reordered any on growing shows it in the p99.
        for (int i = 0; i < frames; i++) stats.Record(i >= frames - capacity / 50 ? 40f : 10f + i % 3);

        Assert.Equal(frames, stats.FrameCount);
        Assert.Equal(Math.Min(frames, capacity), stats.SampleCount);
        Assert.Equal(11f, stats.MedianMs);
        Assert.Equal(40f, stats.P99Ms);
        // The doublings alone would come to 2-11 bytes a frame here; below one is the runner's own odd allocation.
        Assert.InRange(stats.AllocatedBytesPerFrame, 0, 1);
    }

    [Fact]
    public void Nothing_recorded_formats_zeros()
    {
        Assert.Equal("stats: frames=0 median_ms=0.00 p99_ms=0.00 alloc_bytes_per_frame=0.00", new FrameStats(8).Format());
    }

    [Fact]
    public void Format_uses_invariant_two_decimals_and_recording_allocates_nothing()
    {
        var stats = new FrameStats(64);
        for (int i = 0; i < 50; i++) stats.Record(i % 2 == 0 ? 16.666f : 8.125f);

        Assert.Equal(0, stats.AllocatedBytesPerFrame);
        Assert.Equal("stats: frames=50 median_ms=12.40 p99_ms=16.67 alloc_bytes_per_frame=0.00", stats.Format());
    }

    [Fact]
    public void Allocation_of_frames_that_are_not_steady_is_left_out()
    {
        var stats = new FrameStats(64);
        stats.Record(1f);
        _ = new byte[100_000]; // a scene load's worth, in a frame marked as not steady
        stats.Record(1f, steady: false);
        for (int i = 0; i < 10; i++) stats.Record(1f);

        Assert.Equal(12, stats.FrameCount);
        Assert.InRange(stats.AllocatedBytesPerFrame, 0, 100);
    }

    [Fact]
    public void A_scene_load_and_the_frame_that_starts_the_new_scene_are_left_out_of_the_allocation()
    {
        var stats = new SceneFrameStats(64);
        stats.Record("Menu", 1f);
        _ = new byte[100_000]; // the load: the new scene built
        stats.Record("Level", 1f, loadedScene: true);
        _ = new byte[100_000]; // the next frame: the new scene's components start
        stats.Record("Level", 1f);
        for (int i = 0; i < 10; i++) stats.Record("Level", 1f);
        Assert.InRange(stats.All.AllocatedBytesPerFrame, 0, 100);

        _ = new byte[100_000]; // a steady frame that allocates counts
        stats.Record("Level", 1f);
        Assert.True(stats.All.AllocatedBytesPerFrame > 5_000);
    }
}
