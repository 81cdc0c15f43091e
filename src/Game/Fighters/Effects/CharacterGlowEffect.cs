using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Game.Fighters.Effects;

/// <summary>
/// The player's glow: one of two templates (the special-set one for gilded skins, else the default one that takes the
/// fighter's colour at half alpha), made under <c>spawnParent</c> with its own local placement.
/// </summary>
[SceneComponent]
public sealed class CharacterGlowEffect : Component
{
    /// <summary>Alpha of the default glow's colour.</summary>
    public const float GlowAlpha = 0.5f;

    [JsonProperty("spawnParent")]
    [DataField]
    private Transform? _spawnParent = null;

    [JsonProperty("defaultGlowEffect")]
    [DataField]
    private string _defaultGlowEffect = "";

    [JsonProperty("gildedGlowEffect")]
    [DataField]
    private string _gildedGlowEffect = "";

    [Inject] private SceneManager _scenes = null!;

    private ParticleSystem? _spawnedEffect;
    private GameObject? _spawnedObject;
    private bool _byGildedSkin;

    /// <summary>The particles of the glow now loaded, or null.</summary>
    public ParticleSystem? SpawnedEffect => _spawnedEffect;

    /// <summary>Whether the loaded glow is the special-set one.</summary>
    public bool ByGildedSkin => _byGildedSkin;

    /// <summary>Loads the glow for the skin anew: the special-set one when <paramref name="gilded"/>, else the default one in <paramref name="color"/>.</summary>
    public void UpdateEffect(bool gilded, Color color)
    {
        Clear();
        _byGildedSkin = gilded;
        var template = gilded ? _gildedGlowEffect : _defaultGlowEffect;
        if (string.IsNullOrEmpty(template)) return;
        GameObject copy;
        try
        {
            copy = _scenes.Instantiate(template);
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: the glow template '{template}' could not be made: {e.Message}");
            return;
        }
        copy.Transform.SetParent(_spawnParent ?? Transform, worldPositionStays: false);
        _spawnedObject = copy;
        _spawnedEffect = copy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (_spawnedEffect is null) Log.Warning($"{this}: the glow template '{template}' has no particle system.");
        if (!gilded) UpdateColor(color);
    }

    /// <summary>Recolours and plays the default glow (the special-set glow keeps its own colours).</summary>
    public void UpdateColor(Color color)
    {
        if (_spawnedEffect is null || _byGildedSkin) return;
        _spawnedEffect.StartColor = color.WithAlpha(GlowAlpha);
        _spawnedEffect.Play();
    }

    public void PlayEffect() => _spawnedEffect?.Play();

    /// <summary>Releases the loaded glow, if any.</summary>
    public void Clear()
    {
        var copy = _spawnedObject;
        _spawnedObject = null;
        _spawnedEffect = null;
        if (copy is { IsDestroyed: false }) _scenes.Destroy(copy);
    }

    protected override void OnDestroy()
    {
        _spawnedObject = null;
        _spawnedEffect = null;
    }
}
