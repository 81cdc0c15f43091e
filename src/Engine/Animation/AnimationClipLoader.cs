/*
 * Turns clip JSON into an AnimationClip in two stages: it reads the whole document while
 * collecting problems, then builds the tracks only if there were none. Parse does the work and
 * answers null on failure; LoadFile wraps it for one file and throws with the collected problems.
 * Joint keys are regrouped from per-time entries into one list per joint, because a key may name
 * only some joints. Looping clips get a closing key wherever a track stops short of the end.
 */
using Engine.Json;
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>
/// Reads clip JSON:
/// <code>
/// { "name": "run", "length": 0.7, "loop": true,
///   "keys": [ { "time": 0, "joints": { "UpperLegL": [-35, 0, 0] }, "hipsOffset": [0, 0.02, 0] } ],
///   "tracks": { "alpha": [[0, 0], [0.3, 1]] },
///   "events": [ { "name": "Footstep", "time": 0.5, "string": "", "float": 0 } ] }
/// </code>
/// Key times are seconds within 0..length, increasing; joint rotations are euler degrees relative to the rest pose
/// (see <see cref="JointTrack.FromEulerDegrees"/>); the hips offset is in metres; event times are 0..1 of the length.
/// A looping clip whose last key is before its end returns to its first key at the end.
/// </summary>
public static class AnimationClipLoader
{
    /// <summary>Reads a clip file.</summary>
    /// <exception cref="AuthoredDataException">Every problem found, with file and field.</exception>
    public static AnimationClip LoadFile(string path)
    {
        var errors = new DataProblems();
        var clip = Parse(Assets.AssetFiles.ReadFile(path), path, errors);
        if (errors.Count > 0 || clip is null) throw new AuthoredDataException(errors);
        return clip;
    }

    /// <summary>Reads clip JSON; problems go to <paramref name="errors"/> and give null.</summary>
    public static AnimationClip? Parse(string json, string file, DataProblems errors)
    {
        var r = new AnimationJsonReader(file, errors);
        // The caller's list may already hold problems, so the final test compares against this
        // count and rejects the clip only for what was added here.
        var before = r.ErrorCount;
        var root = r.ParseRoot(json);
        if (root is null) return null;
        r.AllowOnly(root, "name", "length", "loop", "keys", "tracks", "events");
        var name = r.String(root, "name", required: true);
        var length = r.Number(root, "length", 0, required: true);
        // A missing length is already covered by the required read above, so this speaks only when
        // the field is present.
        if (root["length"] is not null && length <= 0) r.Error("length", $"length {length} s must be positive");
        var loop = r.Bool(root, "loop", false);

        // Keys are filed by joint in reading order, so a joint named at 0 and 0.7 but not at 0.3
        // ends up with just two keys.
        var jointKeys = new Dictionary<PoseJoint, List<(float, Quaternion)>>();
        var hipsKeys = new List<(float, Vector3)>();
        float? lastTime = null;
        foreach (var key in r.Objects(r.Array(root, "keys", false)))
        {
            r.AllowOnly(key, "time", "joints", "hipsOffset");
            var time = r.Number(key, "time", 0, required: true);
            // Equal times are refused as well. The comparison is with the key just before, even a
            // faulty one: for 0, 0.5, 0.3, 0.4 only 0.3 is reported here.
            if (lastTime is { } last && time <= last) r.Error(AnimationJsonReader.FieldOf(key, "time"), $"key time {time} s must be after the previous key's {last} s");
            // The upper bound is tested only for a positive length; otherwise one bad length would
            // also flag the keys after 0.
            if (time < 0 || (length > 0 && time > length)) r.Error(AnimationJsonReader.FieldOf(key, "time"), $"key time {time} s is outside the clip's 0..{length} s");
            lastTime = time;
            if (r.Object(key, "joints", false) is { } joints)
            {
                foreach (var property in joints.Properties())
                {
                    if (!Pose.TryParseJoint(property.Name, out var joint))
                    {
                        r.Error(AnimationJsonReader.FieldOf(joints, property.Name), $"unknown joint '{property.Name}'; joints are {string.Join(", ", System.Enum.GetNames<PoseJoint>())}");
                        continue;
                    }

                    if (r.Vector3(property.Value) is { } euler)
                    {
                        if (!jointKeys.TryGetValue(joint, out var list)) jointKeys[joint] = list = new();
                        list.Add((time, JointTrack.FromEulerDegrees(euler)));
                    }
                }
            }

            if (key["hipsOffset"] is { } hips && r.Vector3(hips) is { } offset)
                hipsKeys.Add((time, offset));
        }

        var tracks = new Dictionary<string, FloatCurve>(StringComparer.Ordinal);
        if (r.Object(root, "tracks", false) is { } trackObject)
        {
            foreach (var property in trackObject.Properties())
            {
                // Passes no upper limit when the length is unusable, so that mistake is not
                // repeated for each pair.
                var pairs = r.Pairs(property.Value, 0, length > 0 ? length : null);
                if (pairs is null) continue;
                // Closes the loop: with length 0.7 and pairs (0, 0), (0.3, 1), the pair (0.7, 0)
                // is added, so the value at the end equals the one at the start. A track that
                // already reaches the end keeps its own last value.
                if (loop && pairs[^1].X < length) pairs.Add((length, pairs[0].Y));
                tracks[property.Name] = new FloatCurve(pairs);
            }
        }

        var events = new List<AnimationEvent>();
        foreach (var e in r.Objects(r.Array(root, "events", false)))
        {
            r.AllowOnly(e, "name", "time", "string", "float");
            var eventName = r.String(e, "name", required: true);
            var time = r.Number(e, "time", 0, required: true);
            // Unlike key times, this is a fraction of the length: 0.5 in a clip of 0.7 s falls at
            // 0.35 s. Events may be listed in any order, as the AnimationClip constructor sorts
            // them.
            if (time is < 0 or > 1) r.Error(AnimationJsonReader.FieldOf(e, "time"), $"event time {time} must be within 0..1 of the clip (normalized)");
            var text = e["string"] is null ? "" : r.String(e, "string", false) ?? "";
            var number = r.Number(e, "float", 0);
            if (eventName is not null) events.Add(new AnimationEvent(eventName, time, text, number));
        }

        // Has to stand before the tracks are built: past this point the key times are increasing
        // and the length is positive, which the AnimationClip constructor demands.
        if (r.ErrorCount > before || name is null) return null;

        var jointTracks = jointKeys.Select(pair =>
        {
            var keys = pair.Value;
            // Decided for each joint by itself: one last keyed at 0.35 in a 0.7 s loop gets its
            // first rotation again at 0.7, even if other joints have a key there. A list exists
            // only once a key was added, so both indexes are valid.
            if (loop && keys[^1].Item1 < length) keys.Add((length, keys[0].Item2));
            return new JointTrack(pair.Key, keys);
        }).ToList();
        // The count is tested first because a clip may have no hips keys; it then gets a null
        // track rather than an empty one.
        if (loop && hipsKeys.Count > 0 && hipsKeys[^1].Item1 < length) hipsKeys.Add((length, hipsKeys[0].Item2));
        return new AnimationClip(name, length, loop, jointTracks,
            hipsKeys.Count > 0 ? new Vector3Track(hipsKeys) : null, tracks, events, file);
    }
}
