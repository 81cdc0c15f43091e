/*
 * Checks that PreferenceStore recovers from damaged files without losing what can still be read.
 * StoreFolder supplies a folder with a main file and a backup; after SaveTwice the main file holds
 * coins 11 and the backup coins 10, so the value read tells which file it came from. A test spoils
 * one or both files, opens a store while a RecordingLogSink listens, and then checks the values,
 * the warning and the copies set aside. The sink is created before the store because loading, and
 * so the warning, happens in the constructor.
 */
using System.Text;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreCorruptionTests
{
    /// <summary>
    /// 0xFF can occur nowhere in valid UTF-8, the swapped bracket leaves valid text but broken
    /// JSON, and the cut leaves the JSON unclosed. The empty file counts as damaged, not as a new
    /// store. The bracket case relies on the exact spacing the store writes; if that changed, the
    /// file would stay whole and coins would read 11.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "one bad byte", bytes => { var copy = bytes.ToArray(); copy[copy.Length / 2] = 0xFF; return copy; } },
        { "a wrong character in the structure", bytes => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\"ints\": {", "\"ints\": [")) },
        { "truncated", bytes => bytes[..(bytes.Length * 2 / 3)] },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFile_ReadsTheBackup_AndTheNextSavesKeepIt(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        var damaged = spoil(File.ReadAllBytes(folder.Main));
        File.WriteAllBytes(folder.Main, damaged);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.Equal(10, store.GetInt("coins"));
        Assert.Equal("Zelk", store.GetString("name"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder.Main, warning);
        Assert.Contains(folder.Backup, warning);
        // The damaged file is kept byte for byte, so nothing in it is lost to the recovery.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(folder.CorruptCopies())));

        // The saves after the failed load must neither drop a record nor copy anything over the good backup.
        store.SetString("name", "Zelk II");
        store.Save();
        store.SetInt("level", 2);
        store.Save();
        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal("{\"Level\": 3}", reopened.GetString("record"));
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Contains("\"coins\": 10", File.ReadAllText(folder.Backup));
        // The label plays no part in the checks above. This line uses the parameter, which the
        // xUnit analyzers would otherwise report as unused.
        Assert.True(damage.Length > 0);
    }

    /// <summary>
    /// All four are valid JSON, so the file parses and one entry alone is refused: a number with a
    /// fraction part, a string, a number above the int maximum of 2147483647, and null.
    /// </summary>
    [Theory]
    [InlineData("1.0")]
    [InlineData("\"11\"")]
    [InlineData("99999999999")]
    [InlineData("null")]
    public void BadEntry_KeepsTheOtherEntries_AndTakesThatOneFromTheBackup(string coins)
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        var text = File.ReadAllText(folder.Main).Replace("\"coins\": 11", $"\"coins\": {coins}");
        File.WriteAllText(folder.Main, text);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.Equal(10, store.GetInt("coins"));
        Assert.Equal("Zelk", store.GetString("name"));
        Assert.Equal("{\"Level\": 3}", store.GetString("record"));
        var warning = Assert.Single(log.Warnings);
        // The warning names the entry as section and key. The whole file is still set aside as it
        // was found, though its other entries are used.
        Assert.Contains("'ints.coins'", warning);
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.CorruptCopies())));

        store.Save();
        Assert.Equal(10, new PreferenceStore(folder.Path).GetInt("coins"));
    }

    // A record found bad after a first save of the run (the game flushes a changed store every few seconds) still
    // gets the copy the backup held when the store opened, not the current file that save made the backup.
    [Fact]
    public void BackupString_IsTheBackupAsItStoodWhenTheStoreOpened()
    {
        using var folder = new StoreFolder();
        var first = new PreferenceStore(folder.Path);
        first.SetString("record", "good");
        first.Save();
        first.SetString("record", "spoiled");
        // Saving makes the previous main file the backup, so the backup now holds "good" and the
        // main file "spoiled".
        first.Save();

        var store = new PreferenceStore(folder.Path);
        store.SetInt("probe", 1);
        // This save pushes "spoiled" into the backup on disk. "good" then survives only in what
        // the store read when it opened, which is what GetBackupString must return.
        store.Save();

        Assert.Contains("\"record\": \"spoiled\"", File.ReadAllText(folder.Backup));
        Assert.Equal("good", store.GetBackupString("record"));
        Assert.Null(store.GetBackupString("absent"));
    }

    [Fact]
    public void BadEntry_WithoutABackup_IsDropped_AndTheOthersKept()
    {
        using var folder = new StoreFolder();
        // One entry of the wrong type in each section, next to a good one. Both bad entries must
        // share one warning and one copy.
        File.WriteAllText(folder.Main, "{ \"strings\": { \"name\": 5, \"title\": \"ok\" }, \"ints\": { \"coins\": 1.0, \"gems\": 4 } }");

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.False(store.HasKey("name"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal("ok", store.GetString("title"));
        Assert.Equal(4, store.GetInt("gems"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("'strings.name'", warning);
        Assert.Contains("'ints.coins'", warning);
        Assert.Single(folder.CorruptCopies());
    }

    [Fact]
    public void DamagedFileAndBackup_AreBothSetAside_AndTheStoreStartsEmpty()
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        File.WriteAllText(folder.Main, "{ \"ints\": ");
        File.WriteAllText(folder.Backup, "{ \"strings\": ");

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.False(store.HasKey("coins"));
        Assert.Single(log.Warnings);
        Assert.Equal("{ \"ints\": ", File.ReadAllText(Assert.Single(folder.CorruptCopies())));
        // Copies of the backup carry its own file name and do not show up in the listing for the
        // main file, which is why each listing has exactly one.
        Assert.Equal("{ \"strings\": ", File.ReadAllText(Assert.Single(folder.CorruptCopies(PreferenceStore.FileName + ".bak"))));
    }

    [Fact]
    public void EachNewCorruption_KeepsTheEarlierCopies_UpToTheNewestFive()
    {
        using var folder = new StoreFolder();
        // Two more than the limit: with five kept, files 1 to 7 are written, 1 and 2 are dropped,
        // and 3 to 7 remain. The openings follow one another at once, so copies made in the same
        // moment must not overwrite each other.
        for (var i = 1; i <= PreferenceStore.CorruptCopiesKept + 2; i++)
        {
            File.WriteAllText(folder.Main, $"broken {i}");
            _ = new PreferenceStore(folder.Path);
        }

        var copies = folder.CorruptCopies();
        Assert.Equal(PreferenceStore.CorruptCopiesKept, copies.Length);
        var texts = copies.Select(File.ReadAllText).ToHashSet();
        for (var i = 3; i <= PreferenceStore.CorruptCopiesKept + 2; i++) Assert.Contains($"broken {i}", texts);
    }

    [Fact]
    public void OversizedFile_IsSetAsideUnread_AndTheBackupRead()
    {
        using var folder = new StoreFolder();
        folder.SaveTwice();
        // Sets the length to one byte over the limit without writing content. The stream must be
        // closed before the store opens the file, hence the block.
        using (var stream = new FileStream(folder.Main, FileMode.Create))
            stream.SetLength(PreferenceStore.MaxFileBytes + 1);

        using var log = new RecordingLogSink();
        var store = new PreferenceStore(folder.Path);

        Assert.Equal(10, store.GetInt("coins"));
        // The warning gives the size as the reason, not a parse error, so the file was refused by
        // its length.
        Assert.Contains("larger than", Assert.Single(log.Warnings));
        Assert.Single(folder.CorruptCopies());
    }
}
