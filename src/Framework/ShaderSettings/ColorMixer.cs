using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Framework.ShaderSettings;

/// <summary>
/// Mixes up to four colours on its renderer's own material. The final colour is what the renderer draws,
/// so <see cref="MixFinalColorFromRatio"/> shows on screen.
/// </summary>
[SceneComponent]
public sealed class ColorMixer : Component
{
    private MeshRenderer? _renderer;

    /// <summary>The renderer's own material, taken on creation.</summary>
    public Material? m_mixMaterial { get; private set; }

    /// <summary>The clip last asked for ("ColorMixShine" or "ColorMix"), for the animation that plays it.</summary>
    public string? RequestedClip { get; private set; }

    public event Action<string>? ClipRequested;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        m_mixMaterial = _renderer?.Material ?? new Material(Color.White);
    }

    public void RunShine() => Request("ColorMixShine");

    public void TransitionToFinalColor() => Request("ColorMix");

    public void SetColors(Color color1, Color color2, Color color3, Color color4)
    {
        var m = Mat();
        m.SetColor("_MixColor1", color1);
        m.SetColor("_MixColor2", color2);
        m.SetColor("_MixColor3", color3);
        m.SetColor("_MixColor4", color4);
    }

    /// <summary>Writes the colour count and the ratio, with every component from <paramref name="colorCount"/> − 1 on set to 1.</summary>
    public void SetVisualColorRatio(int colorCount, Vector4 ratio)
    {
        if (colorCount < 1) throw new ArgumentOutOfRangeException(nameof(colorCount), colorCount, "A colour mix needs at least one colour.");
        for (var i = colorCount - 1; i <= 3; i++)
        {
            switch (i)
            {
                case 0: ratio.X = 1f; break;
                case 1: ratio.Y = 1f; break;
                case 2: ratio.Z = 1f; break;
                case 3: ratio.W = 1f; break;
            }
        }
        var m = Mat();
        m.SetFloat("_MixColorCount", colorCount);
        m.SetVector("_MixColorRatio", ratio);
    }

    public void SetFinalColor(Color finalColor)
    {
        Mat().SetColor("_MixFinalColor", finalColor);
        if (_renderer is not null) _renderer.Color = finalColor;
    }

    /// <summary>Blends colour 1 towards colours 2, 3, 4 by the ratio's components, writes and returns the result.</summary>
    public Color MixFinalColorFromRatio(Vector3 ratio)
    {
        var m = Mat();
        var count = (int)m.GetFloat("_MixColorCount");
        var colors = new[] { m.GetColor("_MixColor1"), m.GetColor("_MixColor2"), m.GetColor("_MixColor3"), m.GetColor("_MixColor4") };
        var parts = new[] { ratio.X, ratio.Y, ratio.Z };
        var result = colors[0];
        for (var i = 0; i < count - 1 && i < parts.Length; i++)
        {
            result = Color.Lerp(result, colors[i + 1], Math.Clamp(parts[i], 0f, 1f));
        }
        SetFinalColor(result);
        return result;
    }

    private Material Mat() => m_mixMaterial ??= new Material(Color.White);

    private void Request(string clip)
    {
        RequestedClip = clip;
        ClipRequested?.Invoke(clip);
    }
}
