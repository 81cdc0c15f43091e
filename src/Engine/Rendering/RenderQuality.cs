namespace Engine.Rendering;

/// <summary>How much the window's drawing spends on smooth edges and shadow detail.</summary>
public enum RenderQuality
{
    /// <summary>No multisampling, a 1024² shadow map: for software GL and slow machines.</summary>
    Low = 0,

    /// <summary>No multisampling, a 2048² shadow map.</summary>
    Medium = 1,

    /// <summary>4× multisampling, a 2048² shadow map.</summary>
    High = 2,
}
