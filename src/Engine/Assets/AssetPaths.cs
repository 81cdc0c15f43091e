namespace Engine.Assets;

/// <summary>Finds the assets folder: beside the program first, then up from it and from the working directory.</summary>
public static class AssetPaths
{
    public static string FindAssetsRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, AssetCatalog.FileName))) return candidate;
            }
        }
        throw new Json.AuthoredDataException(AppContext.BaseDirectory, "", $"no assets folder with {AssetCatalog.FileName} was found beside it or above it");
    }
}
