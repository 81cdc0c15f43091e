/*
 * Checks where DataFolder.Default puts the game's data for each platform. The platform flag, the
 * environment lookup and the special folder lookup are all passed in, so both branches run on any
 * machine without touching its real settings.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Throws for other folders, so a test fails if Default asks for one it should not use.
    /// </summary>
    private static string Folder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.LocalApplicationData => "/profile/AppData/Local",
        Environment.SpecialFolder.UserProfile => "/home/p",
        _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not a folder the data folder may use"),
    };

    /// <summary>
    /// An unset, empty or relative value falls back to the folder under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/brawl")]
    [InlineData(null, "/home/p/.local/share/brawl")]
    [InlineData("", "/home/p/.local/share/brawl")]
    [InlineData("relative/dir", "/home/p/.local/share/brawl")]
    public void Default_OffWindows_FollowsTheXdgDataHome(string? xdg, string expected)
    {
        var path = DataFolder.Default(false, name => name == "XDG_DATA_HOME" ? xdg : null, Folder);
        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/data/xdg")]
    public void Default_OnWindows_IsTheLocalApplicationDataFolder_WhateverTheXdgDataHome(string? xdg)
    {
        var path = DataFolder.Default(true, name => name == "XDG_DATA_HOME" ? xdg : null, Folder);
        Assert.Equal(Path.Combine("/profile/AppData/Local", "brawl"), path);
    }
}
