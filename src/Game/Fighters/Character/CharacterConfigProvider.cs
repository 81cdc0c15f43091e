using Engine.Json;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Game.Fighters.Tuning;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>
/// For scenes played without the game's container (test arenas): when the engine context has no
/// <see cref="CharacterConfig"/> yet, loads the tuning asset at <see cref="path"/> (inside the assets folder) and
/// attaches it, so the fighters that start after it find their tuning. Put it on the scene's first object.
/// </summary>
[SceneComponent]
public sealed class CharacterConfigProvider : Component
{
    /// <summary>The asset's path relative to the assets folder. Default value: "settings/character/CharacterConfig.json".</summary>
    [JsonProperty("path")]
    [DataField]
    public string path = CharacterConfigLoader.DefaultPath;

    protected override void Awake()
    {
        if (Engine.TryGet<CharacterConfig>() is not null) return;
        var catalog = Engine.TryGet<AssetCatalog>();
        string full;
        if (catalog is not null)
        {
            if (!catalog.TryResolvePath(path, out full))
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
        try
        {
            Engine.Set(CharacterConfigLoader.Load(full));
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: {e.Message}");
        }
    }
}
