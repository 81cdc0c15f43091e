using Engine.Json;
using Framework.Settings;
using Newtonsoft.Json;

namespace Framework.Startup;

/// <summary>An installer component that binds the <typeparamref name="T"/> component of one other template (services installers derive from it).</summary>
public abstract class PrefabInstaller<T> : PrefabInstaller where T : class
{
    /// <summary>Name or key of the template whose copy carries the <typeparamref name="T"/> component. Authored.</summary>
    [DataField]
    [JsonProperty("m_prefab")] private string _prefab = "";

    /// <summary>The authored template name or key.</summary>
    public string Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public override void InstallBindings()
    {
        if (string.IsNullOrEmpty(_prefab))
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no m_prefab: name the template that carries the {typeof(T).Name}.");
        BindPrefab<T>(_prefab);
    }
}
