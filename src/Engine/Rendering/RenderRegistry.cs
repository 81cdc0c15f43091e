namespace Engine.Rendering;

/// <summary>The live mesh renderers, outlines and cameras, kept by their OnEnable/OnDisable so drawing never scans scenes.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Outline> _outlines = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled outlines, in the order they were enabled.</summary>
    public IReadOnlyList<Outline> Outlines => _outlines;

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        renderer.IsRegistered = true;
    }

    internal void Remove(MeshRenderer renderer)
    {
        _renderers.Remove(renderer);
        renderer.IsRegistered = false;
    }

    internal void Add(Outline outline) => _outlines.Add(outline);

    internal void Remove(Outline outline) => _outlines.Remove(outline);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>
    /// The camera that draws the frame: the highest depth among enabled cameras that draw to the screen (no
    /// <see cref="Camera.TargetTexture"/>), the latest enabled on ties.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.TargetTexture is not null) continue;
                if (best is null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }
}
