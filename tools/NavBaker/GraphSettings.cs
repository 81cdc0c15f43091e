using System.Numerics;
using System.Reflection;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes.Serialization;
using Game.Bots.Navigation;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace NavBaker;

/// <summary>
/// The baker's settings a scene authors on its <see cref="PathfinderGraph"/>: the collider layers the graph is baked
/// from, the shortest and the longest node link, and the widest reach of a node's box. A scene without a graph
/// component, or a field left out, keeps the baker's default. Read with the scene loader's number converters and
/// checks, plus the checks between fields.
/// </summary>
internal static class GraphSettings
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        Converters = NumericsJsonConverters.All.ToList(),
    });

    /// <summary><paramref name="settings"/> with what the scene's graph component gives.</summary>
    /// <exception cref="AuthoredDataException">A field is malformed, out of range, or the fields disagree; every problem of the file at once.</exception>
    public static BakeSettings Apply(BakeSettings settings, string sceneJson, string file)
    {
        var problems = new DataProblems();
        var report = problems.For(file);
        var root = new AuthoredJsonReader.Plain(report).ParseRoot(sceneJson);
        problems.ThrowIfAny();
        if (Find(root!["objects"] as JArray, "objects") is not var (component, where)) return settings;

        var layers = Read(component, PathfinderGraph.ColliderLayerKey, nameof(PathfinderGraph.PathfindingColliderLayer), where, settings.ColliderLayer, report);
        var link = Read(component, nameof(PathfinderGraph.minMaxNodeLinkDistance), nameof(PathfinderGraph.minMaxNodeLinkDistance), where, new Vector2(settings.MinLinkDistance, settings.MaxLinkDistance), report);
        var range = Read(component, nameof(PathfinderGraph.maxRange), nameof(PathfinderGraph.maxRange), where, settings.MaxRange, report);
        PathfinderGraph.CheckBakeSettings(layers, link, range, settings.NodeBox.Reach, (field, message) => report($"{where}.{field}", message));
        problems.ThrowIfAny();
        return settings with { ColliderLayer = layers, MinLinkDistance = link.X, MaxLinkDistance = link.Y, MaxRange = range };
    }

    // The first graph component of the scene, depth first in file order, with its field path.
    private static (JObject Component, string Where)? Find(JArray? objects, string path)
    {
        if (objects is null) return null;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not JObject o) continue;
            var here = $"{path}[{i}]";
            if (o["components"] is JArray components)
            {
                for (var c = 0; c < components.Count; c++)
                {
                    if (components[c] is JObject component && (string?)component["type"] is { } type
                        && GameComponents.Registry.TryGetType(type, out var found) && found == typeof(PathfinderGraph))
                        return (component, $"{here}.components[{c}]");
                }
            }
            if (Find(o["children"] as JArray, $"{here}.children") is { } inChild) return inChild;
        }
        return null;
    }

    private static T Read<T>(JObject component, string name, string member, string where, T fallback, Action<string, string> report)
    {
        var token = component[name];
        if (token is null || token.Type == JTokenType.Null) return fallback;
        var field = $"{where}.{name}";
        try
        {
            var value = token.ToObject<T>(Serializer)!;
            var declared = typeof(PathfinderGraph).GetField(member, BindingFlags.Instance | BindingFlags.Public);
            if (AuthoredNumbers.Check(value, declared) is not { } wrong) return value;
            report(field, wrong);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            report(field, $"is not a {typeof(T).Name}: {e.InnerException?.Message ?? e.Message}");
        }
        return fallback;
    }
}
