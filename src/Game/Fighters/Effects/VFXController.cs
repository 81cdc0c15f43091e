using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Game.Fighters.Effects;

/// <summary>
/// Plays the app's short effects from pools, one per <see cref="EVFXType"/>: a free view of the kind is reused, else
/// a new one is made from the kind's template as a child of the controller. Views are never destroyed, so each pool
/// grows to the most effects of its kind alive at once.
/// </summary>
[SceneComponent]
public sealed class VFXController : Component, IFighterEffects
{
    [JsonProperty("vfxPrefabs")]
    [DataField]
    private List<VFXTypePrefabStruct> _vfxPrefabs = new();

    [Inject] private SceneManager _scenes = null!;

    private readonly Dictionary<EVFXType, List<EffectView>> _particlesPool = NewPools();
    private readonly HashSet<EVFXType> _broken = new();

    /// <summary>The views made for <paramref name="type"/>, in creation order.</summary>
    public IReadOnlyList<EffectView> PoolOf(EVFXType type) => _particlesPool[type];

    /// <summary>The templates by kind; the first entry of a kind is its template.</summary>
    public IReadOnlyList<VFXTypePrefabStruct> Prefabs => _vfxPrefabs;

    /// <summary>
    /// Plays an effect of <paramref name="vfxType"/> at <paramref name="position"/> (world), with
    /// <paramref name="color"/> as its start colour when given (it stays on the view for later plays).
    /// </summary>
    /// <returns>The view (keep it to stop a looping effect), or null when the kind has no template.</returns>
    public EffectView? Play(EVFXType vfxType, Vector3 position, Color? color = null)
    {
        var pool = _particlesPool[vfxType];
        EffectView? view = null;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].IsActive) continue;
            view = pool[i];
            break;
        }
        if (view is null)
        {
            view = Create(vfxType);
            if (view is null) return null;
            pool.Add(view);
        }
        view.Transform.Position = position;
        if (color is { } c) view.SetColor(c);
        view.Play();
        return view;
    }

    IFighterEffectHandle? IFighterEffects.Play(FighterEffect effect, Vector3 position, Color? tint) => Play(effect switch
    {
        FighterEffect.KO => EVFXType.KO,
        FighterEffect.Stunned => EVFXType.Stunned,
        FighterEffect.ElectroStun => EVFXType.ElectroStun,
        _ => EVFXType.EnemyHit,
    }, position, tint);

    /// <summary>Stops every view of every pool (particles stopped and removed); in-use marks are left alone.</summary>
    // Pools fill to their warm counts before any match: a view made here is idle and stopped, the same as one a
    // one-shot effect has finished with.
    protected override void Start()
    {
        foreach (var type in Enum.GetValues<EVFXType>())
        {
            var warm = _vfxPrefabs.FirstOrDefault(p => p.VFXType == type)?.WarmCount ?? 0;
            var pool = _particlesPool[type];
            while (pool.Count < warm && Create(type) is { } view)
            {
                view.Stop();
                pool.Add(view);
            }
        }
    }

    public void Clear()
    {
        foreach (var pool in _particlesPool.Values)
        {
            foreach (var view in pool) view.Stop();
        }
    }

    private EffectView? Create(EVFXType type)
    {
        var template = _vfxPrefabs.FirstOrDefault(p => p.VFXType == type)?.EffectView;
        if (string.IsNullOrEmpty(template) || _broken.Contains(type)) return null;
        GameObject copy;
        try
        {
            copy = _scenes.Instantiate(template, Transform);
        }
        catch (AuthoredDataException e)
        {
            _broken.Add(type);
            Log.Error($"{this}: the {type} effect template '{template}' could not be made (reported once): {e.Message}");
            return null;
        }
        if (copy.GetComponent<EffectView>() is { } view) return view;
        _broken.Add(type);
        Log.Error($"{this}: the {type} effect template '{template}' has no EffectView on its root; the effect is not played (reported once).");
        _scenes.Destroy(copy);
        return null;
    }

    private static Dictionary<EVFXType, List<EffectView>> NewPools()
    {
        var pools = new Dictionary<EVFXType, List<EffectView>>();
        foreach (var type in Enum.GetValues<EVFXType>()) pools[type] = new List<EffectView>();
        return pools;
    }
}
