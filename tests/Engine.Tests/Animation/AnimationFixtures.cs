/*
 * Gives the animator tests their raw material: JSON text for small clips, parsed clips and
 * controllers, and a way to read a joint's pitch back from a pose. SweepClip and HoldClip only
 * produce text, which Clips parses into a dictionary, which Controller then uses to resolve the
 * clip names in a graph. Clips and Controller fail the calling test on any parse problem, while
 * ControllerErrors returns the problems for tests of bad input.
 */
using Engine.Json;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Builds small clips and controllers from inline JSON for the animator tests.</summary>
internal static class AnimationFixtures
{
    /// <summary>A clip that turns one joint from 0 to <paramref name="degrees"/> about X over its length.</summary>
    public static string SweepClip(string name, float length, bool loop, string joint = "Spine", float degrees = 90, string events = "[]") => $$"""
        { "name": "{{name}}", "length": {{length}}, "loop": {{(loop ? "true" : "false")}},
          "keys": [ { "time": 0, "joints": { "{{joint}}": [0, 0, 0] } },
                    { "time": {{length}}, "joints": { "{{joint}}": [{{degrees}}, 0, 0] } } ],
          "events": {{events}} }
        """;

    /// <summary>A clip that holds one joint at a fixed pitch.</summary>
    public static string HoldClip(string name, string joint, float degrees, float length = 1f) => $$"""
        { "name": "{{name}}", "length": {{length}}, "loop": true,
          "keys": [ { "time": 0, "joints": { "{{joint}}": [{{degrees}}, 0, 0] } } ] }
        """;

    /// <summary>
    /// Keyed by the name inside the JSON. A repeated name replaces the earlier clip without an
    /// error.
    /// </summary>
    public static Dictionary<string, AnimationClip> Clips(params string[] clipJson)
    {
        var errors = new DataProblems();
        var clips = new Dictionary<string, AnimationClip>();
        foreach (var json in clipJson)
        {
            var clip = AnimationClipLoader.Parse(json, "test-clip.json", errors);
            if (clip is not null) clips[clip.Name] = clip;
        }

        Assert.Empty(errors);
        return clips;
    }

    /// <summary>
    /// Without clips, a state that names one is a problem and fails the assert, so such graphs must
    /// use states with no clip. The file name "test.json" appears in later errors, and tests
    /// compare against it.
    /// </summary>
    public static AnimatorController Controller(string json, IReadOnlyDictionary<string, AnimationClip>? clips = null)
    {
        var errors = new DataProblems();
        var controller = AnimatorControllerLoader.Parse(json, "test.json", clips ?? new Dictionary<string, AnimationClip>(), errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return controller!;
    }

    /// <summary>
    /// The parse result is dropped on purpose; only the problems matter. They carry the file name
    /// "bad.json".
    /// </summary>
    public static DataProblems ControllerErrors(string json, IReadOnlyDictionary<string, AnimationClip>? clips = null)
    {
        var errors = new DataProblems();
        AnimatorControllerLoader.Parse(json, "bad.json", clips ?? new Dictionary<string, AnimationClip>(), errors);
        return errors;
    }

    /// <summary>Pitch of a joint in degrees (rotation about X only, as the fixtures author it).</summary>
    public static float PitchDegrees(Pose pose, PoseJoint joint)
    {
        var q = pose.GetRotation(joint);
        // A turn by angle a about X has X = sin(a/2) and W = cos(a/2), so 90 degrees gives 2 *
        // atan2(0.707, 0.707) = 90. With Y or Z rotation mixed in, the result is not the true
        // pitch.
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file. Above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }
}
