/*
 * Tests which process may write a preference folder. One test has a separate process hold the lock
 * file and checks that a store opened meanwhile reads the records, keeps a change in memory and
 * leaves the folder untouched. The other opens several stores in this process and checks that they
 * may all save. HoldLockInAnotherProcess must return before the store is constructed, and HeldLock
 * ends the holder afterwards.
 */
using System.Diagnostics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreLockTests
{
    [Fact]
    public async Task SecondCopyOfTheGame_ReadsTheRecords_AndNeverWrites()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.Main, "{ \"ints\": { \"coins\": 7 } }");
        // Declared after the folder and so disposed before it: the holder is gone when the folder
        // is removed.
        using var other = await HoldLockInAnotherProcess(Path.Combine(folder.Path, PreferenceStore.LockFileName));

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("coins", 8);
        store.Save();

        Assert.False(store.SavesToDisk);
        Assert.Equal(8, store.GetInt("coins"));
        Assert.Contains(folder.Path, Assert.Single(log.Warnings));
        Assert.Equal("{ \"ints\": { \"coins\": 7 } }", File.ReadAllText(folder.Main));
        // The refused save leaves no temporary file, backup or corrupt copy behind. Both sides are
        // sorted because directory listings come in no guaranteed order.
        Assert.Equal(new[] { folder.Main, Path.Combine(folder.Path, PreferenceStore.LockFileName) }.Order(),
            Directory.GetFileSystemEntries(folder.Path).Order());
    }

    [Fact]
    public void StoresOfOneProcess_OnOneFolder_AreOneWriter()
    {
        using var folder = new StoreFolder();
        var first = new PreferenceStore(folder.Path);
        var second = new PreferenceStore(folder.Path);
        second.SetInt("coins", 3);
        second.Save();

        Assert.True(first.SavesToDisk);
        Assert.True(second.SavesToDisk);
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("coins"));
        Assert.Contains(Environment.ProcessId.ToString(), Path.GetFileName(second.TempPath));
    }

    // util-linux flock takes the same kind of lock as the runtime's exclusive open on Unix.
    private static async Task<HeldLock> HoldLockInAnotherProcess(string lockPath)
    {
        // flock runs the command only once it has the lock, so reading "held" proves that the lock
        // is taken.
        var start = new ProcessStartInfo("flock", $"\"{lockPath}\" -c \"echo held; sleep 60\"")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        var held = new HeldLock(Process.Start(start)!);
        var line = await held.Process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("held", line);
        return held;
    }

    private sealed class HeldLock(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        public void Dispose()
        {
            // The shell and its sleep inherit the locked descriptor, so the lock goes only when
            // the entire tree is dead.
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
