namespace Engine.Rendering;

/// <summary>
/// What one frame hands the renderer, in draw order: the shadow casters (when the light's shadows reach
/// anything), the plain renderers, each visible outline with the renderers it claimed, then the see-through
/// renderers (colour alpha below 255), farthest first.
/// Rebuilt every frame by <see cref="SceneRenderer"/>; read it to see what was drawn.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<MeshRenderer> _casters = new();
    private readonly List<MeshRenderer> _plain = new();
    private readonly List<MeshRenderer> _outlined = new();
    private readonly List<MeshRenderer> _translucent = new();
    private readonly List<(Outline Outline, int Start, int Count)> _groups = new();

    /// <summary>Renderers drawn into the light's shadow map.</summary>
    public IReadOnlyList<MeshRenderer> ShadowCasters => _casters;

    /// <summary>Renderers drawn without an outline.</summary>
    public IReadOnlyList<MeshRenderer> Plain => _plain;

    /// <summary>Renderers drawn see-through after everything else, farthest from the camera first.</summary>
    public IReadOnlyList<MeshRenderer> Translucent => _translucent;

    /// <summary>Number of outlines drawn.</summary>
    public int OutlineCount => _groups.Count;

    public Outline GetOutline(int index) => _groups[index].Outline;

    /// <summary>The renderers the outline at <paramref name="index"/> draws, in tree order.</summary>
    public IReadOnlyList<MeshRenderer> GetOutlined(int index)
    {
        var (_, start, count) = _groups[index];
        return _outlined.GetRange(start, count);
    }

    /// <summary>Shadow casters and receivers were decided with this reach.</summary>
    public ShadowSettings Shadows { get; internal set; }

    internal List<MeshRenderer> Casters => _casters;

    internal List<MeshRenderer> PlainList => _plain;

    internal List<MeshRenderer> OutlinedList => _outlined;

    internal List<MeshRenderer> TranslucentList => _translucent;

    internal List<(Outline Outline, int Start, int Count)> Groups => _groups;

    internal void Clear()
    {
        _casters.Clear();
        _plain.Clear();
        _outlined.Clear();
        _translucent.Clear();
        _groups.Clear();
    }
}
