namespace Engine.Assets;

/// <summary>A catalogue that cannot be used: every problem found, each naming the entry and field.</summary>
public sealed class AssetCatalogException(string message) : Exception(message);
