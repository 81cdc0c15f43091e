using System.Reflection;
using Engine.Animation;
using Engine.Assets;
using Engine.Json;
using Engine.Puppets;
using Engine.Scenes;
using Framework.Audio;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation.Data;

namespace App.Validation;

/// <summary>
/// What each kind of reference between files may name, indexed once from what loaded: clips and controllers of
/// the animation library, the rig files, and the catalogue's templates, scenes and audio clips.
/// </summary>
internal sealed class ReferenceIndex
{
    private readonly Dictionary<Type, (Func<string, bool> Has, string Where)> _kinds;
    private readonly AssetCatalog _catalog;

    public ReferenceIndex(AnimationLibrary library, IReadOnlySet<string> rigs, AssetCatalog catalog)
    {
        _catalog = catalog;
        _kinds = new()
        {
            [typeof(ClipId)] = (library.Clips.ContainsKey, "assets/clips"),
            [typeof(ControllerId)] = (library.Controllers.ContainsKey, "assets/animators"),
            [typeof(RigId)] = (rigs.Contains, "assets/settings/puppet"),
            [typeof(TemplateId)] = (name => HasEntry(name, "template"), "the catalogue (as a template)"),
            [typeof(AudioClipId)] = (name => HasEntry(name, "sound", "music"), "the catalogue (as a sound or music)"),
            [typeof(BotBehaviourId)] = (name => HasEntry(name, BotBehaviourId.CatalogKind), "the catalogue (as a bot behaviour)"),
            [typeof(NavGraphId)] = (name => HasEntry(name, NavGraphId.CatalogKind), "the catalogue (as a navigation graph)"),
        };
    }

    /// <summary>Why <paramref name="id"/> dangles, or null when it names nothing or something that loaded.</summary>
    /// <exception cref="InvalidOperationException">A kind of id this index was not taught.</exception>
    public string? Dangling(IDataId id)
    {
        if (string.IsNullOrEmpty(id.Name)) return null;
        var type = id.GetType();
        if (!_kinds.TryGetValue(type, out var kind))
            throw new InvalidOperationException($"the asset validator has no index of {type.Name}; add one to {nameof(ReferenceIndex)}");
        return kind.Has(id.Name) ? null : Message(KindOf(type), id.Name, kind.Where);
    }

    /// <summary>Why a scene name dangles, or null when the catalogue has that scene.</summary>
    public string? DanglingScene(string name) => HasEntry(name, "scene") ? null : Message("scene", name, "the catalogue (as a scene)");

    public static string Message(string kind, string name, string where) => $"names {kind} '{name}', which {where} has none of";

    public bool HasEntry(string keyOrName, params string[] kinds) => _catalog.TryGet(keyOrName, out var entry) && kinds.Contains(entry.Kind);

    private static string KindOf(Type type) =>
        type.GetProperty("Kind", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string ?? type.Name;
}
