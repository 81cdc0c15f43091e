namespace Engine.UI;

/// <summary>A font loaded by the renderer. <see cref="Default"/> (id 0) is the renderer's built-in font.</summary>
public readonly record struct FontHandle(int Id)
{
    public static readonly FontHandle Default = default;

    public bool IsDefault => Id == 0;
}
