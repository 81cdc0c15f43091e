using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.ShaderSettings;

/// <summary>
/// Puts vertex-animated meshes out of phase: an offset per object (random 0..1000 when not authored),
/// kept in the renderer's material as "_AnimationOffset".
/// </summary>
[SceneComponent]
public sealed class VertexAnimationShifter : Component
{
    [DataField]
    [JsonProperty] public int offset { get; set; }

    public int CurrentOffset { get; private set; }

    [Inject] private RandomSource _random = null!;

    protected override void Awake()
    {
        var value = offset;
        if (value <= 0)
        {
            var random = _random.Create("VertexAnimationShifter");
            value = (int)(random.NextSingle() * 1000f);
        }
        SetOffset(value);
    }

    public void SetOffset(int value)
    {
        CurrentOffset = value;
        GetComponent<MeshRenderer>()?.Material.SetFloat("_AnimationOffset", value);
    }
}
