namespace Framework.Assets;

/// <summary>An asset that cannot be loaded; the message names the key or name and why.</summary>
public sealed class AssetLoadException(string message, Exception? inner = null) : Exception(message, inner);
