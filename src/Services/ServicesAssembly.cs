namespace Services;

/// <summary>Marker for finding this assembly (component and record allow-lists).</summary>
public static class ServicesAssembly
{
}
