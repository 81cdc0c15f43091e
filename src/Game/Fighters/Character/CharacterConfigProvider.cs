using Engine.Json;
using Engine.Assets;
using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Game.Fighters.Tuning;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>
/// For scenes played in a container that binds no <see cref="CharacterConfig"/> (test arenas): loads the tuning
/// asset at <see cref="path"/> (inside the assets folder) and gives it to the fighters of its scene that have none
/// yet, before they start. With a bound tuning it does nothing. Put it on the scene's first object.
/// </summary>
[SceneComponent]
public sealed class CharacterConfigProvider : Component
{
    /// <summary>The asset's path relative to the assets folder. Default value: "settings/character/CharacterConfig.json".</summary>
    [JsonProperty("path")]
    [DataField]
    public string path = CharacterConfigLoader.DefaultPath;

    // Both are legitimately absent: a bound tuning makes this component idle, and without a catalogue the path is
    // read from the assets folder found on disk.
    [Inject(Optional = true)] private CharacterConfig? _bound = null;

    [Inject(Optional = true)] private AssetCatalog? _catalog = null;

    protected override void Awake()
    {
        if (_bound is not null) return;
        string full;
        if (_catalog is not null)
        {
            if (!_catalog.TryResolvePath(path, out full))
            {
                Log.Error($"{this}: the tuning path '{path}' is not inside the assets folder.");
                return;
            }
        }
        else
        {
            if (Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            {
                Log.Error($"{this}: the tuning path '{path}' is not inside the assets folder.");
                return;
            }
            full = Path.Combine(AssetPaths.FindAssetsRoot(), path);
        }
        CharacterConfig tuning;
        try
        {
            tuning = CharacterConfigLoader.Load(full);
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: {e.Message}");
            return;
        }
        foreach (var fighter in GameObject.Scene.AllObjects().SelectMany(o => o.GetComponents<CharacterBase>()))
            fighter.characterConfig ??= tuning;
    }
}
