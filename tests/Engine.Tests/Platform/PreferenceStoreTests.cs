/*
 * Tests the round trip of PreferenceStore through real files in a temporary folder. Values live in
 * the memory of one instance until Save, and a second instance on the same folder shows what was
 * written. A save goes through a temporary file and keeps the previous main file as a backup. The
 * later tests therefore break off a save, delete the main file or fill it with bad text, and check
 * what a new store loads.
 */
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_SurviveIntoASecondInstance()
    {
        using var folder = new TempFolder();
        var first = new PreferenceStore(folder.Path);
        // The quotes and the non-ASCII letter must survive the escaping and encoding of the JSON
        // text.
        first.SetString("name", "Zelk \"the\" brawler ü");
        first.SetInt("coins", -42);
        first.SetInt("max", int.MaxValue);
        first.SetString("gone", "x");
        first.DeleteKey("gone");
        first.Save();

        var second = new PreferenceStore(folder.Path);
        Assert.Equal("Zelk \"the\" brawler ü", second.GetString("name"));
        Assert.Equal(-42, second.GetInt("coins"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.False(second.HasKey("gone"));
    }

    [Fact]
    public void Values_AreNotWrittenUntilSave()
    {
        using var folder = new TempFolder();
        var first = new PreferenceStore(folder.Path);
        first.SetInt("coins", 5);

        // The new store reads the disk and not the first one's memory, although both belong to one
        // process.
        Assert.False(new PreferenceStore(folder.Path).HasKey("coins"));
    }

    [Fact]
    public void Key_HoldsOneKindAtATime()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("k", 7);
        store.SetString("k", "seven");

        // Setting the text removed the integer, so GetInt falls back to its default: 0 if none is
        // passed, otherwise the caller's -1.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("seven", store.GetString("k"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
    }

    [Fact]
    public void Save_KeepsThePreviousFileAsBackup()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("v", 1);
        store.Save();
        store.SetInt("v", 2);
        store.Save();

        // The backup is one save behind: the second save keeps the file with 1 and writes 2. The
        // searched text has a space after the colon, so the test also depends on how the JSON is
        // laid out.
        Assert.Contains("\"v\": 1", File.ReadAllText(store.BackupPath));
        Assert.Contains("\"v\": 2", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void Save_InterruptedBeforeTheRename_LeavesTheOldValueReadable()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetString("level", "old");
        store.Save();

        store.SetString("level", "new");
        // An exception the store does not handle stands for the process dying at that point.
        store.AfterTempWritten = () => throw new OperationCanceledException("power cut");
        // Save lets this exception type out, whereas an IOException or UnauthorizedAccessException
        // from the same hook is logged and swallowed.
        Assert.Throws<OperationCanceledException>(store.Save);
        Assert.True(File.Exists(store.TempPath));

        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal("old", reopened.GetString("level"));
        // Opening the store removes the leftover and does not adopt its "new" value. The name
        // contains the process id, so both stores of this process have the same TempPath.
        Assert.False(File.Exists(reopened.TempPath));
    }

    [Fact]
    public void Load_MissingFileWithBackup_ReadsTheBackup()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("v", 1);
        store.Save();
        store.SetInt("v", 2);
        store.Save();
        File.Delete(store.FilePath);

        using var log = new RecordingLogSink();
        // The backup holds the first save, so the result is 1; the 2 went with the deleted main
        // file, and the warning names the backup.
        Assert.Equal(1, new PreferenceStore(folder.Path).GetInt("v"));
        Assert.Contains(log.Warnings, w => w.Contains(store.BackupPath));
    }

    /// <summary>
    /// The cases are cut-off JSON, a top level that is not an object, a number among the strings,
    /// text among the integers, a number above int.MaxValue (2147483647) and a repeated key. Even
    /// the repeated key, whose values are valid alone, leaves "a" unset.
    /// </summary>
    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"strings\": { \"a\": 5 } }")]
    [InlineData("{ \"ints\": { \"a\": \"five\" } }")]
    [InlineData("{ \"ints\": { \"a\": 99999999999 } }")]
    [InlineData("{ \"ints\": { \"a\": 1, \"a\": 2 } }")]
    public void Load_CorruptFile_IsMovedAsideAndTheStoreStartsEmpty(string text)
    {
        using var folder = new TempFolder();
        // There is no backup in this folder, so the store has nothing to fall back on.
        var path = Path.Combine(folder.Path, PreferenceStore.FileName);
        File.WriteAllText(path, text);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning);
        // The bad file keeps its exact text under a numbered name, starting at 1, so its contents
        // can still be examined.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.EndsWith(".corrupt-1", aside);
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(path));

        // With the bad file moved aside its name is free, and the store that started empty saves
        // normally.
        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("a"));
    }
}
