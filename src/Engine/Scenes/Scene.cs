namespace Engine.Scenes;

/// <summary>A loaded set of root objects, named after the document it came from.</summary>
public sealed class Scene
{
    internal Scene(string name, SceneManager manager)
    {
        Name = name;
        Manager = manager;
    }

    public string Name { get; }

    public SceneManager Manager { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Components of this scene's document that hold per-scene services (set by the composition layer).</summary>
    public object? Context { get; set; }

    internal List<GameObject> RootList { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => RootList;

    /// <summary>Creates an active object at the root of this scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent?.GameObject.Scene ?? this);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
            go.IsLive = parent.GameObject.IsLive;
        }
        else
        {
            go.IsLive = IsLoaded;
            RootList.Add(go);
        }
        return go;
    }

    /// <summary>Finds an object by path of names from a root ("Arena/Platform").</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in RootList)
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var found = root.Transform.Find(parts[1]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects() => RootList.ToArray().SelectMany(r => r.SelfAndDescendants());

    public override string ToString() => $"Scene '{Name}'";
}
