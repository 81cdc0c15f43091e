using System.Numerics;
using Game.Bots.Navigation.Data;
using Newtonsoft.Json.Linq;

namespace NavBaker.Tests;

/// <summary>A small arena written in code: boxes and objects with components, turned into a scene document's text.</summary>
internal sealed class FixtureScene
{
    private readonly JArray _objects = new();

    public string Name { get; } = "fixture_arena";

    /// <summary>A solid box; its top is at <paramref name="centre"/>.Y + <paramref name="size"/>.Y / 2.</summary>
    public FixtureScene Box(string name, Vector3 centre, Vector3 size, string? tag = "Ground", params JObject[] extra)
    {
        var components = new JArray { new JObject { ["type"] = "BoxCollider", ["size"] = Array(size) } };
        foreach (var component in extra) components.Add(component);
        var node = new JObject { ["name"] = name, ["position"] = Array(centre), ["components"] = components };
        if (tag is not null) node["tag"] = tag;
        _objects.Add(node);
        return this;
    }

    /// <summary>Any object, with its components and children as written.</summary>
    public FixtureScene Object(JObject node)
    {
        _objects.Add(node);
        return this;
    }

    public string Json() => new JObject { ["name"] = Name, ["objects"] = _objects }.ToString();

    public NavGraphFile Bake(BakeSettings? settings = null)
    {
        using var geometry = ArenaGeometry.Load(Name, Json(), Name + ".json");
        return new GraphBaker(geometry, settings).Bake();
    }

    /// <summary>Bakes with the settings the scene's graph component authors, as the baker's command line does.</summary>
    public NavGraphFile BakeAsAuthored()
    {
        using var geometry = ArenaGeometry.Load(Name, Json(), Name + ".json");
        return new GraphBaker(geometry, GraphSettings.Apply(new BakeSettings(), Json(), Name + ".json")).Bake();
    }

    public static JArray Array(Vector3 v) => new(v.X, v.Y, v.Z);
}
