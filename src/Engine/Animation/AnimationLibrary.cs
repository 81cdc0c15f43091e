using Engine.Json;
namespace Engine.Animation;

/// <summary>
/// The clips and controllers of a game, loaded from two folders of JSON files (assets/clips and assets/animators).
/// Loading checks everything and reports all problems at once.
/// </summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimationClip> _clips;
    private readonly Dictionary<string, AnimatorController> _controllers;

    private AnimationLibrary(Dictionary<string, AnimationClip> clips, Dictionary<string, AnimatorController> controllers)
    {
        _clips = clips;
        _controllers = controllers;
    }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    public IReadOnlyDictionary<string, AnimatorController> Controllers => _controllers;

    /// <summary>Loads every *.json of the clips folder, then every *.json of the animators folder.</summary>
    /// <param name="behaviours">When given, each controller is also instantiated once to check the behaviour names and fields it lists.</param>
    /// <exception cref="AuthoredDataException">Every problem found in any file.</exception>
    public static AnimationLibrary Load(string clipsDirectory, string animatorsDirectory, StateBehaviourRegistry? behaviours = null)
    {
        var library = TryLoad(clipsDirectory, animatorsDirectory, behaviours, out var errors);
        if (errors.Count > 0) throw new AuthoredDataException(errors);
        return library;
    }

    /// <summary>Loads <c>clips/</c> and <c>animators/</c> below an assets folder.</summary>
    public static AnimationLibrary Load(string assetsDirectory, StateBehaviourRegistry? behaviours = null) =>
        Load(Path.Combine(assetsDirectory, "clips"), Path.Combine(assetsDirectory, "animators"), behaviours);

    /// <summary>Loads what can be loaded and returns every problem found instead of throwing (the asset validator).</summary>
    public static AnimationLibrary TryLoad(string clipsDirectory, string animatorsDirectory, StateBehaviourRegistry? behaviours,
        out IReadOnlyList<DataProblem> errors)
    {
        var found = new DataProblems();
        var clips = LoadClips(clipsDirectory, found);
        var controllers = LoadControllers(animatorsDirectory, clips, behaviours, found);
        errors = found;
        return new AnimationLibrary(clips, controllers);
    }

    /// <summary>Every clip of the folder that loads, by name; each problem of each file goes to <paramref name="found"/>.</summary>
    public static Dictionary<string, AnimationClip> LoadClips(string clipsDirectory, DataProblems found)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var file in JsonFiles(clipsDirectory, found))
        {
            var text = Assets.AssetFiles.TryReadFile(file, found);
            if (text is null) continue;
            var clip = AnimationClipLoader.Parse(text, file, found);
            if (clip is null) continue;
            if (!clips.TryAdd(clip.Name, clip))
                found.Add(new DataProblem(file, "name", $"clip name '{clip.Name}' is already used by {clips[clip.Name].SourceFile}"));
        }
        return clips;
    }

    /// <summary>Every controller of the folder that loads against <paramref name="clips"/>, by name; each problem goes to <paramref name="found"/>.</summary>
    /// <param name="behaviours">When given, each controller is also instantiated once to check the behaviour names and fields it lists.</param>
    public static Dictionary<string, AnimatorController> LoadControllers(string animatorsDirectory, IReadOnlyDictionary<string, AnimationClip> clips,
        StateBehaviourRegistry? behaviours, DataProblems found)
    {
        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        foreach (var file in JsonFiles(animatorsDirectory, found))
        {
            var before = found.Count;
            var text = Assets.AssetFiles.TryReadFile(file, found);
            if (text is null) continue;
            var controller = AnimatorControllerLoader.Parse(text, file, clips, found);
            if (controller is null) continue;
            if (!controllers.TryAdd(controller.Name, controller))
            {
                found.Add(new DataProblem(file, "name", $"controller name '{controller.Name}' is already used by {controllers[controller.Name].SourceFile}"));
                continue;
            }

            if (behaviours is null || found.Count > before) continue;
            try
            {
                _ = new Animator(controller, behaviours);
            }
            catch (AuthoredDataException e)
            {
                found.AddRange(e.Problems);
            }
        }
        return controllers;
    }

    /// <exception cref="KeyNotFoundException">No controller of that name was loaded.</exception>
    public AnimatorController GetController(ControllerId id) =>
        TryGetController(id, out var controller)
            ? controller
            : throw new KeyNotFoundException($"no animator controller '{id}' was loaded; loaded: {string.Join(", ", _controllers.Keys.Order())}");

    /// <summary>The controller <paramref name="id"/> names; false when it names none or one not loaded.</summary>
    public bool TryGetController(ControllerId id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimatorController? controller)
    {
        controller = null;
        return !id.IsEmpty && _controllers.TryGetValue(id.Name, out controller);
    }

    /// <exception cref="KeyNotFoundException">No clip of that name was loaded.</exception>
    public AnimationClip GetClip(ClipId id) =>
        !id.IsEmpty && _clips.TryGetValue(id.Name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"no animation clip '{id}' was loaded");

    private static IEnumerable<string> JsonFiles(string directory, DataProblems errors)
    {
        if (!Directory.Exists(directory))
        {
            errors.Add(new DataProblem(directory, "", "folder not found"));
            return [];
        }

        return Directory.GetFiles(directory, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal);
    }
}
