using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.Widgets;

/// <summary>
/// A pool of copies of a template, kept under the pool's own object: a returned copy is deactivated and kept for
/// reuse, a rented one activated. The template is authored as a template name or key.
/// </summary>
public abstract class ComponentPool<T> : Component where T : class
{
    [JsonProperty("m_proto")]
    [DataField]
    private string? _proto;

    private readonly Stack<T> _free = new();

    /// <summary>Name or key of the copied template; its root carries the pooled component.</summary>
    public string? Proto
    {
        get => _proto;
        set => _proto = value;
    }

    /// <summary>Copies resting in the pool.</summary>
    public int CountInactive => _free.Count;

    /// <summary>A new copy of the template under the pool's object.</summary>
    public T CreateInstance()
    {
        if (string.IsNullOrEmpty(_proto)) throw new InvalidOperationException($"Pool on '{Transform.Path}' has no template (m_proto).");
        var copy = GameObject.Scene.Manager.Instantiate(_proto, Transform);
        return Pick(copy) ?? throw new InvalidOperationException($"Template '{_proto}' of the pool on '{Transform.Path}' has no {typeof(T).Name} at its root.");
    }

    public T Rent()
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            var go = ObjectOf(item);
            if (go.IsDestroyed) continue;
            go.SetActive(true);
            return item;
        }
        var created = CreateInstance();
        ObjectOf(created).SetActive(true);
        return created;
    }

    public void Return(T item)
    {
        var go = ObjectOf(item);
        if (go.IsDestroyed) return;
        go.SetActive(false);
        _free.Push(item);
    }

    protected abstract T? Pick(GameObject copy);

    protected abstract GameObject ObjectOf(T item);
}
