/*
 * Checks which paths AssetFiles.ReadText accepts, using a temporary tree with an assets root and a
 * sibling folder called elsewhere. Links, a named pipe, a folder and a missing file are tried
 * against it, and refusals must arrive as an AuthoredDataException with a single problem.
 */
using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Json;

namespace Engine.Tests.Assets;

/// <summary>Every authored file is read at its real path inside the real assets root, and only when it is a regular file.</summary>
public sealed class AssetFilesTests : IDisposable
{
    private readonly TempFolder _folder = new("asset-files-");

    private string Temp => _folder.Path;
    private readonly string _root;

    public AssetFilesTests()
    {
        _root = Path.Combine(Temp, "assets");
        Directory.CreateDirectory(Path.Combine(_root, "clips"));
        Directory.CreateDirectory(Path.Combine(Temp, "elsewhere"));
        File.WriteAllText(Path.Combine(Temp, "elsewhere", "secret.json"), "{}");
        File.WriteAllText(Path.Combine(_root, "clips", "real.json"), "{}");
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("folder link out", "leaves the assets folder")]
    [InlineData("file link out", "leaves the assets folder")]
    [InlineData("named pipe", "not a regular file")]
    [InlineData("folder", "not a regular file")]
    [InlineData("missing", "does not exist")]
    public void ReadText_RefusesWhatIsNotARegularFileInsideTheRoot(string how, string problem)
    {
        // The link and pipe helpers return absolute paths under the root, while the last two cases
        // pass relative ones, so both forms go through ReadText. The final arm serves the missing
        // case by naming a file that is not created.
        var path = how switch
        {
            "folder link out" => Link(Path.Combine(_root, "linked"), Path.Combine(Temp, "elsewhere"), "secret.json"),
            "file link out" => Link(Path.Combine(_root, "clips", "out.json"), Path.Combine(Temp, "elsewhere", "secret.json"), null),
            "named pipe" => Fifo(Path.Combine(_root, "clips", "pipe.json")),
            "folder" => "clips",
            _ => "clips/none.json",
        };

        var error = Assert.Throws<AuthoredDataException>(() => AssetFiles.ReadText(_root, path));

        Assert.Contains(problem, Assert.Single(error.Problems).Message);
    }

    [Fact]
    public void ReadText_FollowsALinkThatStaysInside()
    {
        // Links are judged by where they end up: this one resolves to clips/real.json inside the
        // root, so its text is returned.
        File.CreateSymbolicLink(Path.Combine(_root, "alias.json"), Path.Combine(_root, "clips", "real.json"));

        Assert.Equal("{}", AssetFiles.ReadText(_root, "alias.json"));
    }

    /// <summary>
    /// Creates a folder or file link depending on what the target is, so the target must exist
    /// beforehand. With below set, the result is a path that passes through the link, such as
    /// linked/secret.json, where the final file is not itself a link.
    /// </summary>
    private static string Link(string at, string target, string? below)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
        return below is null ? at : Path.Combine(at, below);
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until something opens it for writing, so code
    /// that opened the file before checking its type could hang this test. mkfifo returns 0 on
    /// success, and the assertion stops a failed setup from passing as a refusal.
    /// </summary>
    private static string Fifo(string path)
    {
        Assert.Equal(0, MakeFifo(path, 0x1B6));
        return path;
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);
}
