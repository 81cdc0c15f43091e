/*
 * Checks TempFolder, the disposable directory other tests write into: Dispose deletes the whole
 * tree, may be called twice, and removes symbolic links without following them.
 */
namespace App.Tests.TestKitTests;

public sealed class TempFolderTests
{
    [Fact]
    public void Dispose_RemovesEverythingInside_IncludingReadOnlyFiles_AndLeavesLinkTargetsAlone()
    {
        using var outside = new TempFolder();
        var target = outside.Write("target.txt", "keep me");
        var folder = new TempFolder();
        folder.Write("a/b/c.json", "{}");
        var readOnly = folder.Write("a/locked.txt", "x");
        File.SetAttributes(readOnly, FileAttributes.ReadOnly);
        // One link to a file and one to a directory both point into the other folder, so a delete
        // that followed either would destroy target.txt.
        File.CreateSymbolicLink(folder.Combine("a", "link.txt"), target);
        Directory.CreateSymbolicLink(folder.Combine("dirlink"), outside.Path);

        folder.Dispose();
        folder.Dispose();

        Assert.False(Directory.Exists(folder.Path));
        Assert.Equal("keep me", File.ReadAllText(target));
    }

    [Fact]
    public void TwoFolders_AreDistinctAndEmpty()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();

        Assert.NotEqual(a.Path, b.Path);
        Assert.Empty(Directory.EnumerateFileSystemEntries(a.Path));
    }
}
