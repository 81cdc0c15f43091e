using Engine.Scenes;

namespace Framework.Startup;

public sealed partial class LoadingController
{
    /// <summary>The permanent scene the boot loader's object moves into so it outlives the boot scene.</summary>
    public const string KeptSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// Loads <paramref name="sceneName"/> beside the active scene, unloads the active scene and makes the new one active,
    /// with the boot camera on meanwhile. A permanent active scene stays loaded.
    /// </summary>
    public async Task ChangeActiveScene(string sceneName)
    {
        var scenes = GameObject.Scene.Manager;
        SetCameraActive(true);
        try
        {
            var loaded = await scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            if (scenes.ActiveScene is { } active && !ReferenceEquals(active, loaded) && !IsPermanent(scenes, active))
                await scenes.UnloadSceneAsync(active.Name);
            if (loaded.IsLoaded) scenes.SetActiveScene(loaded);
        }
        finally
        {
            SetCameraActive(false);
        }
    }

    /// <summary>
    /// Unloads the active scene first, then loads <paramref name="sceneName"/> additively and makes it active, with the
    /// boot camera on meanwhile. With no active scene nothing is loaded; a permanent active scene stays loaded.
    /// </summary>
    public async Task ChangeLevelScene(string sceneName)
    {
        var scenes = GameObject.Scene.Manager;
        SetCameraActive(true);
        try
        {
            if (scenes.ActiveScene is not { } active) return;
            if (!IsPermanent(scenes, active)) await scenes.UnloadSceneAsync(active.Name);
            var loaded = await scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            scenes.SetActiveScene(loaded);
        }
        finally
        {
            SetCameraActive(false);
        }
    }

    // The controller, its splash and loading screen live for the run: a root of their own in a permanent scene.
    private void KeepAcrossScenes()
    {
        var scenes = GameObject.Scene.Manager;
        var kept = scenes.GetSceneByName(KeptSceneName) ?? scenes.CreateScene(KeptSceneName, permanent: true);
        var root = Transform.Root.GameObject;
        if (!ReferenceEquals(root.Scene, kept)) scenes.MoveGameObjectToScene(root, kept);
    }

    // A permanent scene (the game scene, the kept objects) is never the one a switch unloads.
    private static bool IsPermanent(SceneManager scenes, Scene scene) => scenes.PermanentScenes.Contains(scene);

    private void SetCameraActive(bool active)
    {
        if (m_camera is { IsDestroyed: false }) m_camera.GameObject.SetActive(active);
    }
}
