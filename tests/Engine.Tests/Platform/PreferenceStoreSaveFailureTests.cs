/*
 * Tests how PreferenceStore behaves when a save cannot reach the disk. The faults come from
 * directories standing where files should go, from exceptions thrown in the store's two hooks, and
 * from a folder without write permission. A RecordingLogSink, created once the setup is done,
 * counts the messages, and a new store on the same folder shows what really got to disk. Together
 * the tests demand one warning per kind of fault, one notice of the recovery, and no loss of
 * values held in memory.
 */
using System.Runtime.Versioning;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreSaveFailureTests
{
    public static TheoryData<string> Blocks => new() { "a directory where the file goes", "a directory where the temporary file goes" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void FailingSave_WarnsOnce_RetriesQuietly_AndSavesWhenItCan(string block)
    {
        using var folder = new StoreFolder();
        var store = new PreferenceStore(folder.Path);
        var blocker = block.Contains("temporary") ? store.TempPath : store.FilePath;
        // The inner directory keeps the blocker non-empty, so a plain, non-recursive delete cannot
        // clear it away.
        Directory.CreateDirectory(Path.Combine(blocker, "inner"));

        using var log = new RecordingLogSink();
        store.SetInt("coins", 1);
        for (var i = 0; i < 5; i++) store.Save();

        Assert.True(store.SaveFailing);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.Path, warning);
        Assert.Empty(log.Errors);

        Directory.Delete(blocker, recursive: true);
        // No SetInt comes before this call: the value from the failed saves is still pending in
        // memory and is written now.
        store.Save();

        Assert.False(store.SaveFailing);
        Assert.Single(log.Warnings);
        Assert.Single(log.Messages(LogLevel.Info), m => m.Contains(folder.Path));
        Assert.Equal(1, new PreferenceStore(folder.Path).GetInt("coins"));
    }

    // A nearly full disk lets some writes through: saves fail and succeed in turn, the backup's too.
    [Fact]
    public void FullDiskLettingSomeSavesThrough_WarnsOncePerKindOfFault_AndTellsTheRecoveryOnce()
    {
        using var folder = new StoreFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 0);
        store.Save();
        Exception? mainFault = null;
        Exception? backupFault = null;
        // The hooks read the captured variables at each save, so assigning a variable switches its
        // fault on or off without replacing the hook.
        store.AfterTempWritten = () => { if (mainFault is not null) throw mainFault; };
        store.AfterBackupTempWritten = () => { if (backupFault is not null) throw backupFault; };
        var diskFull = new IOException("No space left on device", 28);

        using var log = new RecordingLogSink();
        for (var i = 1; i <= 200; i++)
        {
            // The main write fails in even rounds and the backup in multiples of three. Round 1
            // saves, round 2 fails, round 3 saves again and is the one recovery that gets logged.
            mainFault = i % 2 == 0 ? diskFull : null;
            backupFault = i % 3 == 0 ? diskFull : null;
            store.SetInt("coins", i);
            store.Save();
        }

        Assert.Equal(2, log.Warnings.Count());
        Assert.Single(log.Warnings, w => w.Contains("Cannot save the preferences"));
        Assert.Single(log.Warnings, w => w.Contains("Cannot refresh the preference backup"));
        Assert.Single(log.Messages(LogLevel.Info), m => m.Contains("saved in"));
        // Round 200 is even and fails, so the last value on disk is the 199 of the round before.
        Assert.Equal(199, new PreferenceStore(folder.Path).GetInt("coins"));

        // Another kind of fault is news, and so is the recovery from it.
        mainFault = new UnauthorizedAccessException("Access to the path is denied.");
        store.SetInt("coins", 201);
        store.Save();
        store.Save();
        mainFault = null;
        store.Save();

        // The two refused saves add one warning to the earlier two, and the save after the fault
        // is cleared adds the second "saved in" message.
        Assert.Equal(3, log.Warnings.Count());
        Assert.Equal(2, log.Messages(LogLevel.Info).Count(m => m.Contains("saved in")));
    }

    [Fact]
    public void BackupThatIsADirectory_NeverStopsTheMainWrite()
    {
        using var folder = new StoreFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 1);
        store.Save();
        // After a single save there is no backup yet, so the directory can take its name;
        // CreateDirectory would throw if a file were there.
        Directory.CreateDirectory(Path.Combine(store.BackupPath, "inner"));

        using var log = new RecordingLogSink();
        for (var coins = 2; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            store.Save();
            // Reading back through a new store in each round shows that the main file was written
            // every time, not just at the end.
            Assert.Equal(coins, new PreferenceStore(folder.Path).GetInt("coins"));
        }

        Assert.False(store.SaveFailing);
        Assert.Contains(store.BackupPath, Assert.Single(log.Warnings));
        Assert.True(Directory.Exists(Path.Combine(store.BackupPath, "inner")));
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyFolder_WarnsOnce_AndKeepsTheChangesForLater()
    {
        using var folder = new StoreFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 1);
        store.Save();
        // Without write permission on the folder, Unix refuses to create or rename files in it,
        // while the existing file can still be read.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var log = new RecordingLogSink();
        store.SetInt("coins", 2);
        for (var i = 0; i < 3; i++) store.Save();
        Assert.Contains(folder.Path, Assert.Single(log.Warnings));

        // The mode is restored before the last save, which then writes the 2 that was set while
        // the folder was read-only.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        store.Save();
        Assert.Equal(2, new PreferenceStore(folder.Path).GetInt("coins"));
    }
}
