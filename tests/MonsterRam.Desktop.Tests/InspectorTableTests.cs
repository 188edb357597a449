/*
 * Drives the ad inspector's table through a real ad client backed by the house network. The table
 * caches formatted cells and measured widths between updates, so the test runs in stages on one
 * instance: first fill, idle updates, one changed unit, then a new text size. Each stage compares
 * the rebuild counter with the value saved after the first, so their order matters.
 */
using MonsterRam.Desktop.Ads;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Desktop.Tests;

public sealed class InspectorTableTests
{
    // A proportional font: wide capitals, narrow lower case and figures.
    private static float Width(ReadOnlySpan<char> text)
    {
        var w = 0f;
        foreach (var ch in text) w += char.IsUpper(ch) ? 11f : char.IsDigit(ch) ? 7f : 5f;
        return w;
    }

    [Fact]
    public void Columns_fit_their_widest_cell_rows_are_formatted_again_only_when_their_unit_changes_and_steady_frames_allocate_nothing()
    {
        var client = new AdClient(new HouseAdNetwork(new HouseAdSettings(0, 1, 1), () => true), new SteppedClock()) { RaiseAdEventsOnMainThread = true };
        InterstitialAd.Load(client, "monsterram/interstitial", new AdRequest(), (_, _) => { });
        RewardedAd.Load(client, "monsterram/a-very-long-unit-name-that-goes-on-and-on", new AdRequest(), (_, _) => { });
        // Enough time passes for the load to finish, so the first update sees the interstitial as
        // loaded.
        client.Step(0.25f);
        var table = new InspectorTable();
        // The delegate is made once here, so creating it cannot count as an allocation in the idle
        // updates below.
        TextWidth measure = Width;
        table.Update(client.Units, 15f, measure);

        Assert.Equal(2, table.RowCount);
        Assert.Equal("Interstitial", table.Cell(0, 0).ToString());
        // The 52-character name is cut to 37 characters plus a tilde.
        Assert.Equal("monsterram/a-very-long-unit-name-that~", table.Cell(1, 1).ToString());
        Assert.Equal("Loaded", table.Cell(0, 2).ToString());
        Assert.Equal("1", table.Cell(0, 3).ToString());
        Assert.Equal("loaded (0.2 s)", table.Cell(0, 7).ToString());
        for (var c = 0; c < InspectorTable.Columns; c++)
        {
            var widest = Math.Max(table.HeadingWidth(c), Math.Max(table.CellWidth(0, c), table.CellWidth(1, c)));
            Assert.Equal(widest, table.ColumnWidth(c));
            // Each column starts where the one before it ends, plus the gap of 4.
            if (c > 0) Assert.Equal(table.ColumnX(c - 1, 4f) + table.ColumnWidth(c - 1) + 4f, table.ColumnX(c, 4f));
        }

        // Nothing changed: no row is formatted and nothing is allocated.
        var rebuilds = table.Rebuilds;
        // This counter covers the current thread only, so work on other threads cannot disturb the
        // zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) table.Update(client.Units, 15f, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rebuilds, table.Rebuilds);

        // One unit loads again: that row alone is formatted, and the widths follow it.
        InterstitialAd.Load(client, "monsterram/interstitial", new AdRequest(), (_, _) => { });
        table.Update(client.Units, 15f, measure);
        // The counter rises by one for one changed row; formatting both rows again would add two.
        Assert.Equal(rebuilds + 1, table.Rebuilds);
        Assert.Equal("2", table.Cell(0, 3).ToString());
        // The client has not been stepped since the second request, so that load is still pending.
        Assert.Equal("Loading", table.Cell(0, 2).ToString());

        // A new text size measures again without formatting.
        table.Update(client.Units, 30f, measure);
        Assert.Equal(rebuilds + 1, table.Rebuilds);
    }
}
