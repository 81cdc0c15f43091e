using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using R3;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// Shows one level at a time, by sub-level id. A level whose asset is a template is instantiated under
/// <see cref="m_levelRoot"/>; otherwise the resident level object <see cref="m_levelObject"/> is activated and
/// initialised with the asset as its <see cref="LevelConfig"/>. Each id has its own <see cref="LevelResourceLoader"/>;
/// a level's asset stays loaded until another level is shown in its place (or <see cref="TryUnload"/>).
/// A level whose asset does not load is not shown; the caller's callback gets null.
/// </summary>
[SceneComponent]
public class LevelLoader : Component
{
    /// <summary>Parent of instantiated levels, active only while one is shown.</summary>
    [DataField] protected Transform? m_levelRoot;

    /// <summary>The level object resident in the scene.</summary>
    [DataField] protected LevelInfo? m_levelObject;

    private readonly ReactiveProperty<LevelInfo?> _currentLevelReactive = new(null);
    private LevelInfo? _instantiatedLevel;

    [Inject] private LevelResourceLoader.Factory LevelResourceLoaderFactory { get; set; } = null!;

    public LevelInfo? CurrentLevel => _currentLevelReactive.Value;

    public ReadOnlyReactiveProperty<LevelInfo?> CurrentLevelReactive => _currentLevelReactive;

    /// <summary>The id of the level shown or last shown; null before the first show.</summary>
    public string? CurrentLevelId { get; private set; }

    public bool IsLevelShowed { get; private set; }

    public Dictionary<string, LevelResourceLoader> Loaders { get; } = new(StringComparer.Ordinal);

    public bool IsLevel(string? id) => string.Equals(CurrentLevelId, id, StringComparison.Ordinal);

    /// <summary>Makes sure the level's asset is loaded, without showing it; <paramref name="callback"/> gets the loader.</summary>
    public void Load(string id, Action<LevelResourceLoader>? callback) => GetLevelResourceLoader(id).Load(callback);

    /// <summary>
    /// Loads when needed, then shows the level; <paramref name="callback"/> gets the shown level (null when its asset did
    /// not load). With <paramref name="reshow"/> false, asking for the level already shown only calls back.
    /// </summary>
    public void Show(string id, Action<LevelInfo?>? callback, bool reshow)
    {
        GetLevelResourceLoader(id).Load(loader =>
        {
            if (loader.Asset is null)
            {
                callback?.Invoke(null);
                return;
            }
            if (!reshow && IsLevel(id) && IsLevelShowed)
            {
                callback?.Invoke(CurrentLevel);
                return;
            }
            if (string.IsNullOrEmpty(CurrentLevelId) || IsLevel(id))
            {
                InternalShowLevel(loader, callback);
                return;
            }
            Loaders.TryGetValue(CurrentLevelId, out var current);
            Unload(current, _ => InternalShowLevel(loader, callback));
        });
    }

    /// <summary>Hides the shown level (an instantiated one is de-initialised and destroyed); false when none is shown.</summary>
    public bool TryHideCurrentLevel()
    {
        if (string.IsNullOrEmpty(CurrentLevelId) || !IsLevelShowed) return false;
        if (_instantiatedLevel is not null)
        {
            _instantiatedLevel.DeInitialize();
            GameObject.Scene.Manager.Destroy(_instantiatedLevel.GameObject);
            m_levelRoot?.GameObject.SetActive(false);
            _instantiatedLevel = null;
        }
        else
        {
            m_levelObject?.GameObject.SetActive(false);
        }
        IsLevelShowed = false;
        return true;
    }

    /// <summary>Unloads the level's asset (hiding it first when it is the current level).</summary>
    public void TryUnload(string id, Action<LevelResourceLoader?>? callback) => Unload(GetLevelResourceLoader(id), callback);

    /// <summary>Instantiates <paramref name="template"/> under <see cref="m_levelRoot"/> (injected from the scene's container) and returns its level.</summary>
    protected virtual LevelInfo CreateLevel(SceneDocument template)
    {
        var created = GameObject.Scene.Manager.Instantiate(template, m_levelRoot, GameObject.Scene);
        return created.GetComponentInChildren<LevelInfo>(includeInactive: true)
               ?? throw new InvalidOperationException($"Level template '{created.Name}' carries no LevelInfo component; add one to its root.");
    }

    private LevelResourceLoader GetLevelResourceLoader(string id)
    {
        if (Loaders.TryGetValue(id, out var loader)) return loader;
        loader = LevelResourceLoaderFactory.Create(id);
        Loaders[id] = loader;
        return loader;
    }

    private void Unload(LevelResourceLoader? loader, Action<LevelResourceLoader?>? callback)
    {
        if (loader is null)
        {
            callback?.Invoke(null);
            return;
        }
        if (IsLevel(loader.Id))
        {
            TryHideCurrentLevel();
            CurrentLevelId = null;
        }
        loader.Unload(unloaded =>
        {
            Loaders.Remove(unloaded.Id);
            callback?.Invoke(unloaded);
        });
    }

    private void InternalShowLevel(LevelResourceLoader loader, Action<LevelInfo?>? callback)
    {
        if (IsLevelShowed) TryHideCurrentLevel();
        CurrentLevelId = loader.Id;
        LevelInfo? shown;
        try
        {
            if (loader.Asset is SceneDocument template)
            {
                m_levelRoot?.GameObject.SetActive(true);
                _instantiatedLevel = CreateLevel(template);
                _instantiatedLevel.Initialize(null);
                shown = _instantiatedLevel;
            }
            else
            {
                if (m_levelObject is null) throw new InvalidOperationException($"Level loader '{Name}' has no resident level object (m_levelObject) to show '{loader.Id}' on.");
                m_levelObject.GameObject.SetActive(true);
                m_levelObject.Initialize(loader.Asset as LevelConfig);
                shown = m_levelObject;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Level '{loader.Id}' could not be shown: {e.Message}", e);
            callback?.Invoke(null);
            return;
        }
        IsLevelShowed = true;
        _currentLevelReactive.Value = shown;
        callback?.Invoke(shown);
    }
}
