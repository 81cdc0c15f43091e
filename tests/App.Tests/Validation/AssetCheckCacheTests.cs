/*
 * Checks AssetCheckCache, which lets a start skip checking asset content that already passed.
 * Check takes the asset root and a delegate doing the real check, and Remember later writes the
 * key of a clean result to the data folder. The tests pass Clean or Broken as that delegate, and
 * both count their calls in _checks, so the number of real checks shows whether the cache was
 * used. Each start builds a new cache object, so only the file carries the verdict over.
 */
using System.Runtime.InteropServices;
using App.Validation;
using Engine.Json;

namespace App.Tests.Validation;

/// <summary>The start-up's check of the authored data runs once per content, and only a clean verdict is kept.</summary>
public sealed class AssetCheckCacheTests : IDisposable
{
    private readonly TempFolder _folder = new("asset-check-");
    /// <summary>
    /// Number of times the real check ran. A start answered from the cache leaves it unchanged.
    /// </summary>
    private int _checks;

    private string Assets => Path.Combine(_folder.Path, "assets");

    /// <summary>
    /// Not created by the constructor, so a test can tell whether the cache made it.
    /// </summary>
    private string Data => Path.Combine(_folder.Path, "data");

    public AssetCheckCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(Assets, "scenes"));
        File.WriteAllText(Path.Combine(Assets, "catalog.json"), "{}");
        File.WriteAllText(Path.Combine(Assets, "scenes", "arena.json"), """{ "name": "arena" }""");
    }

    public void Dispose() => _folder.Dispose();

    private DataProblems Clean(string root)
    {
        _checks++;
        return new DataProblems();
    }

    private DataProblems Broken(string root)
    {
        _checks++;
        var problems = new DataProblems();
        problems.Add("scenes/arena.json", "objects", "missing");
        return problems;
    }

    /// <summary>
    /// Each row pairs a label with one edit to the asset tree. The rename leaves the bytes as they
    /// were, so the key must depend on file names as well as content.
    /// </summary>
    public static TheoryData<string, Action<string>> Changes => new()
    {
        { "a file's bytes", assets => File.AppendAllText(Path.Combine(assets, "scenes", "arena.json"), " ") },
        { "a file added", assets => File.WriteAllText(Path.Combine(assets, "scenes", "other.json"), "{}") },
        { "a file removed", assets => File.Delete(Path.Combine(assets, "scenes", "arena.json")) },
        { "a file renamed", assets => File.Move(Path.Combine(assets, "scenes", "arena.json"), Path.Combine(assets, "scenes", "arena2.json")) },
    };

    // One start: the check, then (the run going ahead) the clean verdict written.
    private DataProblems Start(Func<string, DataProblems> check)
    {
        var cache = new AssetCheckCache(Data);
        var problems = cache.Check(Assets, check);
        cache.Remember();
        return problems;
    }

    [Fact]
    public void SameContent_IsCheckedOnce_EvenByAnotherStart()
    {
        Assert.Empty(Start(Clean));
        Assert.Empty(Start(Clean));
        Assert.Empty(Start(Clean));

        Assert.Equal(1, _checks);
    }

    [Fact]
    public void ACleanCheck_IsWrittenOnlyWhenRemembered_SoARefusedRunTouchesNoFile()
    {
        new AssetCheckCache(Data).Check(Assets, Clean);

        // Check alone leaves no trace on disk, so the next start has nothing to go by and checks
        // again, which makes 2.
        Assert.False(Directory.Exists(Data));
        Assert.Empty(Start(Clean));
        Assert.Equal(2, _checks);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangedContent_IsCheckedAgain(string change, Action<string> edit)
    {
        Start(Clean);

        edit(Assets);
        Start(Clean);

        // The label goes into the message because a bare count would not say which kind of edit
        // went unnoticed.
        Assert.True(_checks == 2, $"{change}: checked {_checks} time(s)");
    }

    [Fact]
    public void ProblemsAreNeverRemembered_TheyAreListedAtEveryStart()
    {
        Assert.Single(Start(Broken));
        Assert.Single(Start(Broken));

        Assert.Equal(2, _checks);
        Assert.False(File.Exists(Path.Combine(Data, AssetCheckCache.FileName)));
    }

    [Fact]
    public void ContentFixedAfterAProblem_IsCheckedAndThenRemembered()
    {
        Start(Broken);
        File.WriteAllText(Path.Combine(Assets, "scenes", "arena.json"), """{ "name": "arena", "objects": [] }""");

        Start(Clean);
        Start(Clean);

        // One check finds the problem, one passes the edited content, and the third start is
        // answered from the cache.
        Assert.Equal(2, _checks);
    }

    [Fact]
    public void AFolderWithAPipe_IsCheckedEveryTime_WithoutReadingThePipe()
    {
        // Named pipes made by mkfifo do not exist on Windows, so the test ends there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        // 0x1B6 is octal 666, as C# has no octal literals. A result of 0 means the pipe was made.
        Assert.Equal(0, MakeFifo(Path.Combine(Assets, "scenes", "pipe.json"), 0x1B6));

        // Opening a pipe for reading blocks until a writer appears, so a cache that read it would
        // hang here. The content cannot be keyed, so both starts run the check.
        Start(Clean);
        Start(Clean);

        Assert.Equal(2, _checks);
    }

    [Fact]
    public void AGarbledCacheFile_CountsAsNotChecked()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, AssetCheckCache.FileName), "\0\0 not a key");

        Assert.Empty(Start(Clean));

        Assert.Equal(1, _checks);
        // The unreadable text is replaced by the current key, and the file holds nothing else.
        Assert.Equal(AssetCheckCache.Key(Assets), File.ReadAllText(Path.Combine(Data, AssetCheckCache.FileName)));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);
}
