using Engine.Rendering;
using Engine.Scenes;

namespace Framework.ShaderSettings;

/// <summary>Sets the front and back colours of this object's own material (nothing shared changes).</summary>
[SceneComponent]
public sealed class AssignColor : Component
{
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    public void SetColor(Color color)
    {
        if (_renderer is not null) _renderer.Material.SetColor(BraxleyShaderExtensions.FrontColor, color);
    }

    public void SetColorBack(Color color)
    {
        if (_renderer is not null) _renderer.Material.SetColor(BraxleyShaderExtensions.BackColor, color);
    }
}
