using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/brawl")]
    [InlineData(null, "/home/p/.local/share/brawl")]
    [InlineData("", "/home/p/.local/share/brawl")]
    [InlineData("relative/dir", "/home/p/.local/share/brawl")]
    public void Default_FollowsTheXdgDataHome(string? xdg, string expected)
    {
        var path = DataFolder.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");
        Assert.Equal(expected, path);
    }
}
