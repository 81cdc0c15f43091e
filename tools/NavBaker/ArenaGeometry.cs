using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Zones;
using Newtonsoft.Json.Linq;

namespace NavBaker;

/// <summary>
/// The solid geometry of one arena scene, loaded by the engine's scene loader into a physics world of its own so
/// the baker can cast rays and overlap volumes against it. Only the colliders of the document join (fighters,
/// props and every game component stay out: they need the game's container and do not shape the ground); what the
/// baker needs of the game's zones (deadly volumes, climbing walls) and of moving parts is read beside it.
/// </summary>
internal sealed class ArenaGeometry : IDisposable
{
    /// <summary>The tag that marks walkable floors. A scene that tags nothing walks on every solid surface.</summary>
    public const string GroundTag = "Ground";


    private readonly GameLoop _loop;
    private readonly DiContainer _container;
    private readonly HashSet<GameObject> _deadly = new();
    private readonly HashSet<GameObject> _moving = new();
    private readonly List<Transform> _playingSpaces = new();
    private readonly bool _anyGroundTag;
    private bool _disposed;

    private ArenaGeometry(string sceneName, SceneDocument filtered, List<RawObject> raw, string source)
    {
        SceneName = sceneName;
        _loop = new GameLoop();
        Physics = new PhysicsWorld(_loop);
        var scenes = new SceneManager(_loop, new DictionarySceneSource().AddScene(filtered), new ComponentRegistry());
        _container = new DiContainer(_loop);
        _container.Bind<PhysicsWorld>().FromInstance(Physics);
        _container.Build();
        var holder = scenes.CreateScene("navbaker", permanent: true);
        _ = new ContainerObjectHook(_container, scenes, holder);
        Scene = scenes.LoadScene(filtered.Name, LoadSceneMode.Additive);

        var objects = Scene.AllObjects().ToList();
        if (objects.Count != raw.Count) throw new InvalidOperationException($"{source}: the geometry of the scene did not load object for object ({objects.Count} of {raw.Count}).");
        var climbs = new List<ClimbWall>();
        for (var i = 0; i < raw.Count; i++)
        {
            var o = objects[i];
            if (raw[i].Deadly) _deadly.Add(o);
            if (raw[i].Moving) _moving.Add(o);
            if (raw[i].PlayingSpace && o.ActiveInHierarchy) _playingSpaces.Add(o.Transform);
            if (o.CompareTag(GroundTag)) _anyGroundTag = true;
        }
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i].ClimbZone is not { } zone || !objects[i].ActiveInHierarchy) continue;
            var points = new List<Vector3>();
            for (var j = i + 1; j < raw.Count; j++)
            {
                if (raw[j].ClimbPoint && objects[j].ActiveInHierarchy && IsBelow(objects[j], objects[i])) points.Add(objects[j].Transform.Position);
            }
            Vector3? end = null;
            if (zone[nameof(ClimbZone.targetEndPoint)] is JValue { Type: JTokenType.String } target)
                end = Resolve(objects[i], (string)target!)?.Transform.Position;
            climbs.Add(new ClimbWall(objects[i].Transform.Path, objects[i].Transform.Position, objects[i].Transform.Forward, points, end));
        }
        ClimbWalls = climbs;
        Colliders = Scene.AllObjects().Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Collider>()).ToList();
    }

    public string SceneName { get; }

    public Scene Scene { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Every collider that joined the world, in document order (solid and trigger).</summary>
    public IReadOnlyList<Collider> Colliders { get; }

    /// <summary>The climbing walls of the scene, in document order.</summary>
    public IReadOnlyList<ClimbWall> ClimbWalls { get; }

    /// <summary>Loads the named scene of <paramref name="source"/> (a catalogue or a test's dictionary).</summary>
    /// <exception cref="AuthoredDataException">The scene is unknown, or its geometry does not load.</exception>
    public static ArenaGeometry Load(string sceneName, string json, string source)
    {
        var problems = new DataProblems();
        var reader = new AuthoredJsonReader.Plain(problems.For(source));
        var root = reader.ParseRoot(json);
        problems.ThrowIfAny();
        var raw = new List<RawObject>();
        var filtered = new JObject { ["name"] = sceneName, ["objects"] = FilterList(root!["objects"] as JArray, false, raw) };
        return new ArenaGeometry(sceneName, SceneDocument.Parse(filtered.ToString(), source), raw, source);
    }

    /// <summary>True when walking may happen on <paramref name="collider"/>: a solid volume on a ground-tagged object, or any solid volume when the scene tags nothing.</summary>
    public bool IsGround(Collider collider)
    {
        if (collider.IsTrigger) return false;
        if (!_anyGroundTag) return true;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(GroundTag)) return true;
        }
        return false;
    }

    /// <summary>True when touching <paramref name="collider"/> kills a fighter (a dead zone or a shredder).</summary>
    public bool IsDeadly(Collider collider) => _deadly.Contains(collider.GameObject);

    /// <summary>
    /// True when <paramref name="point"/> lies in the arena's playing space: inside one of its fighters' bound boxes
    /// (the unit cube of each box's object), or anywhere when the scene has none.
    /// </summary>
    public bool InPlayingSpace(Vector3 point)
    {
        if (_playingSpaces.Count == 0) return true;
        foreach (var space in _playingSpaces)
        {
            var local = space.InverseTransformPoint(point);
            if (MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.5f && MathF.Abs(local.Z) <= 0.5f) return true;
        }
        return false;
    }

    /// <summary>The moving object (kinematic body or mover) that carries <paramref name="collider"/>, or null for still geometry.</summary>
    public GameObject? MovingPartOf(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (_moving.Contains(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _container.Dispose();
        Physics.Dispose();
    }

    private static bool IsBelow(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, ancestor)) return true;
        }
        return false;
    }

    // The same path forms the scene documents use for references: "." (the object), "./child", or from a root.
    private GameObject? Resolve(GameObject from, string path)
    {
        if (path == ".") return from;
        if (path.StartsWith("./", StringComparison.Ordinal)) return from.Transform.Find(path[2..])?.GameObject;
        return Scene.Find(path);
    }

    private static JArray FilterList(JArray? nodes, bool onDynamicBody, List<RawObject> raw)
    {
        var list = new JArray();
        if (nodes is null) return list;
        foreach (var token in nodes)
        {
            if (token is JObject node) list.Add(FilterObject(node, onDynamicBody, raw));
        }
        return list;
    }

    private static JObject FilterObject(JObject node, bool onDynamicBody, List<RawObject> raw)
    {
        var copy = new JObject();
        foreach (var key in new[] { "name", "tag", "layer", "active", "position", "rotation", "scale" })
        {
            if (node[key] is { } value) copy[key] = value.DeepClone();
        }
        var components = node["components"] as JArray ?? new JArray();
        var info = new RawObject();
        var kept = new JArray();
        var dynamicBody = onDynamicBody;
        foreach (var token in components)
        {
            if (token is not JObject component || component["type"] is not JValue { Type: JTokenType.String } typeToken) continue;
            var typeName = (string)typeToken!;
            GameComponents.Registry.TryGetType(typeName, out var type);
            if (type == typeof(Rigidbody))
            {
                var kinematic = component["isKinematic"] is JValue { Type: JTokenType.Boolean } k && (bool)k;
                if (kinematic) info.Moving = true;
                else dynamicBody = true;
            }
            else if (type == typeof(KinematicMover)) info.Moving = true;
            else if (type is not null && Kills(type, component)) info.Deadly = true;
            else if (type is not null && typeof(ClimbZone).IsAssignableFrom(type)) info.ClimbZone = component;
            else if (type == typeof(ClimbPoint)) info.ClimbPoint = true;
            else if (type is not null && typeof(CharacterBoundZone).IsAssignableFrom(type)) info.PlayingSpace = true;
        }
        foreach (var token in components)
        {
            if (token is not JObject component || component["type"] is not JValue { Type: JTokenType.String } typeToken) continue;
            if (!GameComponents.Registry.TryGetType((string)typeToken!, out var type) || !typeof(Collider).IsAssignableFrom(type)) continue;
            // A body that falls and tumbles (a fighter, a prop) is no floor and no wall to plan around.
            if (dynamicBody) continue;
            var collider = (JObject)component.DeepClone();
            // The material only matters to contacts; leaving it out keeps the copy free of anything but shape.
            collider.Remove("material");
            kept.Add(collider);
        }
        copy["components"] = kept;
        raw.Add(info);
        copy["children"] = FilterList(node["children"] as JArray, dynamicBody, raw);
        return copy;
    }

    // The killing volumes: the self-acting dead zone and shredder, and any zone whose kind fighters die in.
    private static bool Kills(Type type, JObject component)
    {
        if (typeof(DeadZone).IsAssignableFrom(type) || typeof(ShredderZone).IsAssignableFrom(type)) return true;
        if (!typeof(BaseZoneType).IsAssignableFrom(type)) return false;
        var kind = ((BaseZoneType)Activator.CreateInstance(type)!).GetZoneType();
        if (component[nameof(BaseZoneType.zoneType)] is JValue value)
        {
            if (value.Type == JTokenType.String && Enum.TryParse<EZoneType>((string)value!, out var named)) kind = named;
            else if (value.Type == JTokenType.Integer) kind = (EZoneType)(int)value;
        }
        return kind is EZoneType.DeadZone or EZoneType.Shredder;
    }

    private sealed class RawObject
    {
        public bool Deadly { get; set; }
        public bool Moving { get; set; }
        public bool ClimbPoint { get; set; }
        public bool PlayingSpace { get; set; }
        public JObject? ClimbZone { get; set; }
    }
}
