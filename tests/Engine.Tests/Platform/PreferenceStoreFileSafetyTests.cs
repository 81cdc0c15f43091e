/*
 * Checks that PreferenceStore stays within its own folder and never hangs or destroys data when a
 * file is a pipe, a link or a directory, or cannot be read or replaced. A test puts such an
 * obstacle at one of the names the store uses, opens the store, often saves, and then inspects the
 * files. Two outcomes are told apart: if the main file cannot be dealt with, the store runs in
 * memory with SavesToDisk false and one warning; if the obstacle is at another name, saving goes
 * on.
 */
using System.Runtime.Versioning;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreFileSafetyTests
{
    public static TheoryData<string> SpecialMainFiles => new() { "named pipe", "link to /dev/zero", "link to a file outside", "directory" };

    // Each of these once hung the boot, read until memory ran out, or read a file that is not the game's.
    [Theory]
    [MemberData(nameof(SpecialMainFiles))]
    public async Task SpecialMainFile_IsNotOpened_TheStoreRunsInMemory_AndNothingIsWrittenThrough(string kind)
    {
        using var folder = new StoreFolder();
        using var outside = new TempFolder();
        var outsideFile = Path.Combine(outside.Path, "passwd");
        // Valid preferences on purpose: if the store followed the link, it would find the key
        // coins and the check below would fail.
        File.WriteAllText(outsideFile, "{ \"ints\": { \"coins\": 999 } }");
        switch (kind)
        {
            case "named pipe": StoreFolder.MakeFifo(folder.Main); break;
            case "link to /dev/zero": File.CreateSymbolicLink(folder.Main, "/dev/zero"); break;
            case "link to a file outside": File.CreateSymbolicLink(folder.Main, outsideFile); break;
            // The inner folder keeps the directory from being empty, so a plain, non-recursive
            // delete could not clear it away.
            default: Directory.CreateDirectory(Path.Combine(folder.Main, "inner")); break;
        }

        using var log = new RecordingLogSink();
        var open = Task.Run(() => new PreferenceStore(folder.Path));
        // Opening a pipe that has no writer blocks. Running the constructor on another thread with
        // a time limit turns such a hang into a failed test instead of a stuck run.
        var store = await open.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("coins"));
        Assert.False(store.SavesToDisk);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.Main, warning);
        Assert.Contains("in-memory", warning);

        store.SetInt("coins", 1);
        // Save must do nothing harmful in memory mode: the outside file keeps its 999, and the
        // obstacle is not set aside as a corrupt copy.
        store.Save();
        Assert.Equal("{ \"ints\": { \"coins\": 999 } }", File.ReadAllText(outsideFile));
        Assert.Empty(folder.CorruptCopies());
    }

    [Fact]
    public void LinkInsideTheFolder_IsRead_AndReplacedByTheNextSave()
    {
        using var folder = new StoreFolder();
        var target = Path.Combine(folder.Path, "elsewhere.json");
        File.WriteAllText(target, "{ \"ints\": { \"coins\": 5 } }");
        // A link whose target lies in the same folder is accepted for reading, unlike one that
        // leads outside.
        File.CreateSymbolicLink(folder.Main, target);

        var store = new PreferenceStore(folder.Path);
        Assert.Equal(5, store.GetInt("coins"));
        store.SetInt("coins", 6);
        store.Save();

        // No link target means that the save put a regular file in place of the link. The target
        // keeps 5, and the backup holds the 5 that was read through the link.
        Assert.Null(new FileInfo(folder.Main).LinkTarget);
        Assert.Equal("{ \"ints\": { \"coins\": 5 } }", File.ReadAllText(target));
        Assert.Equal(6, new PreferenceStore(folder.Path).GetInt("coins"));
        Assert.Contains("\"coins\": 5", File.ReadAllText(folder.Backup));
    }

    [Theory]
    [InlineData("backup")]
    [InlineData("temporary file")]
    [InlineData("backup's temporary file")]
    public void LinkAtAWrittenName_IsReplaced_NeverWrittenThrough(string name)
    {
        using var folder = new StoreFolder();
        using var outside = new TempFolder();
        var outsideFile = Path.Combine(outside.Path, "victim");
        File.WriteAllText(outsideFile, "untouched");
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 1);
        // The first save has no earlier file to back up. Creating the link below fails if its name
        // is taken, so the test relies on this save leaving neither a backup nor a temporary file
        // behind.
        store.Save();
        var path = name switch
        {
            "backup" => store.BackupPath,
            "temporary file" => store.TempPath,
            _ => store.BackupTempPath,
        };
        File.CreateSymbolicLink(path, outsideFile);

        store.SetInt("coins", 2);
        // With a main file now present, this save goes through the backup and both temporary
        // names, so it meets the link whichever one was chosen.
        store.Save();

        Assert.Equal("untouched", File.ReadAllText(outsideFile));
        Assert.False(store.SaveFailing);
        Assert.Contains("\"coins\": 1", File.ReadAllText(store.BackupPath));
        Assert.Equal(2, new PreferenceStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public async Task MissingFile_WithAPipeAsBackup_StartsEmpty_WithoutHanging()
    {
        using var folder = new StoreFolder();
        StoreFolder.MakeFifo(folder.Backup);

        using var log = new RecordingLogSink();
        var store = await Task.Run(() => new PreferenceStore(folder.Path)).WaitAsync(TimeSpan.FromSeconds(20));

        // The pipe is reported but does not stop saving: the main name is free, and the value
        // written there is read back on reopening.
        Assert.Contains(folder.Backup, Assert.Single(log.Warnings));
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void BackupKilledMidWrite_LeavesTheOldBackupWhole()
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 12);
        // An exception the store does not handle stands for the process dying between the two writes.
        store.AfterBackupTempWritten = () => throw new OperationCanceledException("killed");
        // The hook fires once the backup's temporary file is written but before it replaces the
        // backup. The old backup therefore still has 10, and the main file, not yet touched, still
        // has 11 and not 12.
        Assert.Throws<OperationCanceledException>(store.Save);

        Assert.Contains("\"coins\": 10", File.ReadAllText(folder.Backup));
        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal(11, reopened.GetInt("coins"));
        // Checked after the reopening, by which time no temporary backup file may be left in the
        // folder.
        Assert.Empty(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".bak.tmp*", new EnumerationOptions { MatchType = MatchType.Simple }));
    }

    [Fact]
    public void DataFolderThatCannotBeMade_RunsInMemory_WithOneWarning()
    {
        using var folder = new StoreFolder();
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");

        using var log = new RecordingLogSink();
        // A folder cannot be made beneath a regular file, whatever rights the user has, so this
        // case needs no permission check.
        var store = new PreferenceStore(Path.Combine(blocker, "data"));
        store.SetInt("coins", 1);
        store.Save();

        Assert.False(store.SavesToDisk);
        Assert.Equal(1, store.GetInt("coins"));
        Assert.Contains(blocker, Assert.Single(log.Warnings));
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void UnreadableFile_RunsInMemory_AndIsLeftAsItWas()
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        var before = File.ReadAllBytes(folder.Main);
        // The folder stays writable, and on Unix that is enough to replace a file one cannot read.
        // The store itself must therefore refrain from saving, or the unread 11 would be lost.
        File.SetUnixFileMode(folder.Main, UnixFileMode.None);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);
        // The value comes from the backup, as the main file cannot be opened.
        Assert.Equal(10, store.GetInt("coins"));
        store.SetInt("coins", 50);
        store.Save();

        Assert.False(store.SavesToDisk);
        Assert.Contains(folder.Main, Assert.Single(log.Warnings));
        // Rights are given back first, since the test itself could not read the file otherwise.
        File.SetUnixFileMode(folder.Main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(folder.Main));
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void CorruptFileInAReadOnlyFolder_RunsInMemoryOnTheBackup()
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        File.WriteAllText(folder.Main, "{ broken");
        // Read and execute rights let files in the folder be opened, but none can be created,
        // renamed or deleted.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        // The corrupt file cannot be set aside here, so the store gives up saving and the broken
        // text stays as it was, while values still come from the backup.
        Assert.False(store.SavesToDisk);
        Assert.Equal(10, store.GetInt("coins"));
        Assert.Single(log.Warnings);
        Assert.Equal("{ broken", File.ReadAllText(folder.Main));
    }
}
