/*
 * Checks that integer preferences survive on disk through restarts, interrupted saves, damaged
 * files and failing saves. A test usually writes through one store, flushes it, and opens a second
 * store on the same path to see what really reached the file. Stores share one log, so a test can
 * also tell whether an error was reported. The last two tests let a host drive the saving at the
 * end of its frames instead of calling Flush.
 */
using System.Text;

namespace MonsterRam.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and log, and Dispose clears the folder away.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    private string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Builds a new store on each call, which stands in for a restart: values set earlier are seen
    /// only if they were flushed.
    /// </summary>
    private PreferenceStore Open() => new(PrefsPath, _log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_SurviveARestart_AndKeysAreCaseSensitive()
    {
        var first = Open();
        first.SetInt("Coins", 5);
        first.SetInt("coins", 7);
        first.SetInt("Unlocked_2", -1);
        first.Flush();

        var second = Open();

        Assert.Equal(5, second.GetInt("Coins"));
        Assert.Equal(7, second.GetInt("coins"));
        Assert.Equal(-1, second.GetInt("Unlocked_2"));
        // A third spelling matches neither stored key, so the caller's default of 42 comes back.
        Assert.Equal(42, second.GetInt("COINS", 42));
        Assert.False(second.HasKey("COINS"));
        Assert.DoesNotContain(_log.Snapshot(), l => l.IsError);
    }

    [Fact]
    public void CrashBetweenTheTemporaryFileAndTheRename_LeavesTheEarlierValuesReadable()
    {
        var first = Open();
        first.SetInt("Coins", 5);
        first.Flush();
        File.WriteAllText(TempName.For(PrefsPath), "{\"Coins\": 9"); // half-written, never renamed

        var second = Open();
        Assert.Equal(5, second.GetInt("Coins"));
        Assert.DoesNotContain(_log.Snapshot(), l => l.IsError);

        second.SetInt("Coins", 6);
        second.Flush();
        Assert.Equal(6, Open().GetInt("Coins"));
        // The stale half-written file sat under the same temporary name, and a completed save must
        // leave nothing there.
        Assert.False(File.Exists(TempName.For(PrefsPath)));
    }

    [Fact]
    public void A_save_never_touches_another_processs_temporary_file()
    {
        var fixedName = PrefsPath + ".tmp"; // what every copy once wrote through
        // Uses a process id other than this one, so the name is that of a different running copy.
        var otherCopy = FormattableString.Invariant($"{PrefsPath}.{Environment.ProcessId + 1}.tmp");
        File.WriteAllText(fixedName, "");
        File.WriteAllText(otherCopy, "{\"Coins\": 1}");
        var store = Open();
        store.SetInt("Coins", 13000);

        store.Flush();

        Assert.Equal("", File.ReadAllText(fixedName));
        Assert.Equal("{\"Coins\": 1}", File.ReadAllText(otherCopy));
        Assert.Equal(13000, Open().GetInt("Coins"));
    }

    /// <summary>
    /// Covers text cut short, an empty file, text that is not JSON, a root that is not an object,
    /// values that are not integers, a number above int.MaxValue (2,147,483,647), a nested object
    /// and a second object after the first. One bad value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 5")]
    [InlineData("{\"Coins\": 5, \"Lev")]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coins\": 1.5}")]
    [InlineData("{\"Coins\": \"5\"}")]
    [InlineData("{\"Coins\": 99999999999}")]
    [InlineData("{\"Coins\": {\"a\": 1}}")]
    [InlineData("{\"Coins\": 5} {\"Coins\": 6}")]
    public void UnreadableFile_IsKeptAside_WithAnErrorLine_AndPlayStartsEmpty(string contents)
    {
        File.WriteAllText(PrefsPath, contents, new UTF8Encoding(false));

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Contains(_log.Snapshot(), l => l.IsError && l.Text.Contains(PreferenceStore.FileName, StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath));
        // The pattern needs a dot after the full file name, so it finds the renamed copy. Single
        // also proves that no other leftover lies beside it.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".*"));
        Assert.Equal(contents, File.ReadAllText(aside));

        // The store must stay usable after the rejection and be able to write a new file at the
        // usual path.
        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("Coins"));
    }

    [Fact]
    public void InvalidUtf8_CountsAsUnreadable()
    {
        // The bytes 0xFF and 0xFE never occur in valid UTF-8. Everything around them forms a
        // proper object with the value 1, so only the encoding can cause the rejection.
        File.WriteAllBytes(PrefsPath, [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}']);

        Assert.Empty(Open().Values);
        Assert.Contains(_log.Snapshot(), l => l.IsError);
    }

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        // Passing true makes WriteAllText put the byte order mark in front of the text.
        File.WriteAllText(PrefsPath, "{\"Coins\": 5}", new UTF8Encoding(true));

        Assert.Equal(5, Open().GetInt("Coins"));
        Assert.DoesNotContain(_log.Snapshot(), l => l.IsError);
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMoved_IsNotSaidToBeKeptAside()
    {
        // A kernel file: readable, not a JSON object, and impossible to rename.
        var store = new PreferenceStore("/proc/version", _log);

        Assert.Empty(store.Values);
        var line = Assert.Single(_log.Snapshot(), l => l.IsError);
        Assert.DoesNotContain("kept aside as", line.Text, StringComparison.Ordinal);
        Assert.Contains("could not be kept aside", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_ReplacesALinkPlantedAsTheTemporaryFile_WithoutWritingThroughIt()
    {
        var target = _folder.File("elsewhere.txt");
        File.WriteAllText(target, "not yours");
        // A save that simply opened this name for writing would follow the link and overwrite the
        // target.
        File.CreateSymbolicLink(TempName.For(PrefsPath), target);
        var store = Open();
        store.SetInt("Coins", 9);

        store.Flush();

        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.Equal(9, Open().GetInt("Coins"));
        // A null LinkTarget shows that the preferences file is a regular file, not the link
        // renamed into place.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
    }

    [Fact]
    public void Flush_HappensAtTheEndOfTheFrameThatWrote()
    {
        using var host = Scenes.Host(w =>
            w.Probe("Saver").OnUpdate = _ =>
            {
                // Writes in the third frame only, so two steps leave no file and the third creates
                // it without an explicit Flush.
                if (w.Clock.FrameCount == 3) w.Prefs.SetInt("Level", 4);
            }, new WorldOptions { Log = _log, Prefs = Open() });

        host.Step(2);
        Assert.False(File.Exists(PrefsPath));
        host.Step();
        Assert.Equal(4, Open().GetInt("Level"));
        Assert.False(host.Prefs.IsDirty);
    }

    [Fact]
    public void FailedSave_IsReportedAndRetried_UntilItSucceeds()
    {
        var blocker = _folder.File("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The path runs through a regular file as if it were a folder, so no save can succeed
        // while the blocker exists.
        var path = Path.Combine(blocker, PreferenceStore.FileName);
        using var host = new HeadlessHost(new WorldOptions { Log = _log, Prefs = new PreferenceStore(path, _log) });

        host.Prefs.SetInt("Coins", 3);
        host.Step();
        Assert.Contains(_log.Snapshot(), l => l.IsError && l.Text.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(host.Prefs.IsDirty);
        host.Step(10);
        Assert.Single(_log.Snapshot(), l => l.IsError); // reported once, not every frame

        File.Delete(blocker);
        // The pending value is still dirty, so this one step is enough to save it. Nothing in the
        // test creates the folder, which leaves that to the save.
        host.Step();

        Assert.False(host.Prefs.IsDirty);
        Assert.Equal(3, new PreferenceStore(path, _log).GetInt("Coins"));
    }
}
