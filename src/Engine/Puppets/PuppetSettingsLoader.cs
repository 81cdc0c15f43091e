/*
 * Turns a rig's JSON text into a PuppetSettings whose values are in range and whose parts form a
 * tree rooted at the hips. LoadFile reads the text and hands it to Parse, which reads the root
 * fields and calls ReadParts for the body list. All three write to one problem list and carry on
 * after a bad value with a fallback, so an author sees many mistakes at once. Those half-valid
 * objects don't leave Parse, because it returns null once it has added a problem.
 */
using Engine.Json;
using Engine.Animation;
using Newtonsoft.Json.Linq;

namespace Engine.Puppets;

/// <summary>
/// Reads puppet settings JSON. Every problem is collected with its file and field; a file with any problem is
/// refused as a whole (<see cref="AuthoredDataException"/>), never patched with defaults.
/// </summary>
public static class PuppetSettingsLoader
{
    /// <summary>
    /// Holds the same keys that Parse reads from the root, so a new setting needs an entry here as
    /// well as a read there.
    /// </summary>
    private static readonly string[] RootFields =
    [
        "substepCount", "solverIterations", "relaxationIterations", "muscleTorque", "muscleDamper", "pinForce", "pinTorque",
        "knockOutImpulse", "unpinnedMuscleWeight", "minUnpinnedTime", "getUpVelocity", "maxUnpinnedTime", "getUpDuration",
        "deadFadeTime", "pinVelocityGain", "pinPositionGain", "pinMaxAcceleration", "maxRelativeSpeed", "maxSpeed", "continuousCollisionSpeed", "parts",
    ];

    /// <summary>
    /// Holds the keys that ReadParts reads from each part; keep the two in step.
    /// </summary>
    private static readonly string[] PartFields =
        ["joint", "parent", "group", "shape", "anchor", "direction", "length", "radius", "mass", "strength", "swingLimit", "twistLimit"];

    /// <summary>Loads and checks a settings file.</summary>
    /// <exception cref="AuthoredDataException">The file is missing, malformed or has values out of range.</exception>
    public static PuppetSettings LoadFile(string path)
    {
        var errors = new DataProblems();
        var text = Assets.AssetFiles.TryReadFile(path, errors);
        if (text is null) throw new AuthoredDataException(errors.ToArray());
        var settings = Parse(text, path, errors);
        if (settings is null || errors.Count > 0) throw new AuthoredDataException(errors);
        return settings;
    }

    /// <summary>Parses one document; problems go to <paramref name="errors"/> and the result is null when there are any.</summary>
    public static PuppetSettings? Parse(string json, string file, DataProblems errors)
    {
        // The caller's list may already hold problems from elsewhere, so only growth past this
        // count makes the result null: with 2 earlier problems and none here, the settings are
        // still returned.
        var before = errors.Count;
        var r = new PuppetJsonReader(file, errors);
        var root = r.ParseRoot(json);
        if (root is null) return null;
        r.AllowOnly(root, RootFields);

        // A default instance supplies the fallbacks, so the default values live only in the
        // initialisers of PuppetSettings.
        var d = new PuppetSettings();
        var minUnpinned = r.Number(root, "minUnpinnedTime", d.MinUnpinnedTime, 0f, 60f);
        var maxUnpinned = r.Number(root, "maxUnpinnedTime", d.MaxUnpinnedTime, 0f, 600f);
        // Compares the values after fallback, so a file that sets only minUnpinnedTime to 5 is
        // refused, since the default maximum of 4 lies below it.
        if (maxUnpinned < minUnpinned)
            r.Error("maxUnpinnedTime", $"{maxUnpinned} must be at least minUnpinnedTime {minUnpinned}");

        var parts = ReadParts(r, root);
        // Settings that must be above 0 get a small positive lower bound such as 1e-3, because the
        // range check in Number is inclusive and would let 0 through.
        var settings = new PuppetSettings
        {
            SubstepCount = r.Integer(root, "substepCount", d.SubstepCount, 1, 64),
            SolverIterations = r.Integer(root, "solverIterations", d.SolverIterations, 1, 256),
            RelaxationIterations = r.Integer(root, "relaxationIterations", d.RelaxationIterations, 0, 256),
            MuscleTorque = r.Number(root, "muscleTorque", d.MuscleTorque, 0f, 1e6f),
            MuscleDamper = r.Number(root, "muscleDamper", d.MuscleDamper, 0f, 1e6f),
            PinForce = r.Number(root, "pinForce", d.PinForce, 0f, 1e7f),
            PinTorque = r.Number(root, "pinTorque", d.PinTorque, 0f, 1e6f),
            KnockOutImpulse = r.Number(root, "knockOutImpulse", d.KnockOutImpulse, 1e-3f, 1e6f),
            UnpinnedMuscleWeight = r.Number(root, "unpinnedMuscleWeight", d.UnpinnedMuscleWeight, 0f, 1f),
            MinUnpinnedTime = minUnpinned,
            GetUpVelocity = r.Number(root, "getUpVelocity", d.GetUpVelocity, 1e-3f, 100f),
            MaxUnpinnedTime = maxUnpinned,
            GetUpDuration = r.Number(root, "getUpDuration", d.GetUpDuration, 1e-3f, 60f),
            DeadFadeTime = r.Number(root, "deadFadeTime", d.DeadFadeTime, 0f, 60f),
            PinVelocityGain = r.Number(root, "pinVelocityGain", d.PinVelocityGain, 0f, 1f),
            PinPositionGain = r.Number(root, "pinPositionGain", d.PinPositionGain, 0f, 1e5f),
            PinMaxAcceleration = r.Number(root, "pinMaxAcceleration", d.PinMaxAcceleration, 0f, 1e4f),
            MaxRelativeSpeed = r.Number(root, "maxRelativeSpeed", d.MaxRelativeSpeed, 1e-2f, 1e3f),
            MaxSpeed = r.Number(root, "maxSpeed", d.MaxSpeed, 1e-2f, 1e3f),
            ContinuousCollisionSpeed = r.Number(root, "continuousCollisionSpeed", d.ContinuousCollisionSpeed, 0f, 1e3f),
            Parts = parts,
        };
        return errors.Count > before ? null : settings;
    }

    /// <summary>
    /// Returns the parts in file order. The checks below make that order put each parent before its
    /// children, which rules out cycles.
    /// </summary>
    private static List<PuppetPartSettings> ReadParts(PuppetJsonReader r, JObject root)
    {
        var parts = new List<PuppetPartSettings>();
        if (root["parts"] is not JArray array)
        {
            r.Error("parts", root["parts"] is null ? "missing required list of body parts" : "must be a list of body parts");
            return parts;
        }

        // Joints listed so far, used to find duplicates, to check that a parent came earlier and,
        // at the end, to find joints with no part.
        var seen = new HashSet<PoseJoint>();
        foreach (var item in array)
        {
            // A skipped item never reaches the joint set, so its joint is also reported as missing
            // after the loop.
            if (item is not JObject o) { r.Error(item.Path, $"must be an object, not {item.Type}"); continue; }
            r.AllowOnly(o, PartFields);
            var joint = r.Enum<PoseJoint>(o, "joint", required: true);
            var parent = r.Enum<PoseJoint>(o, "parent", required: false);
            var d = new PuppetPartSettings();
            // An absent direction means down. Text of the wrong type is reported by String and
            // then also becomes down, so it isn't reported twice.
            var direction = r.String(o, "direction", required: false) ?? "down";
            if (direction is not ("up" or "down")) r.Error(PuppetJsonReader.FieldOf(o, "direction"), $"unknown value '{direction}'; expected up or down");
            var length = r.Number(o, "length", d.Length, 1e-3f, 10f);
            var radius = r.Number(o, "radius", d.Radius, 1e-3f, 5f);
            // The small margin absorbs float rounding when the radius is exactly half the length.
            // Defaults take part too: a length of 0.1 with no radius is refused, as the default
            // 0.08 exceeds 0.05.
            if (radius > length * 0.5f + 1e-6f) r.Error(PuppetJsonReader.FieldOf(o, "radius"), $"{radius} must be at most half the length {length}");
            var twist = r.Range(o, "twistLimit", -179f, 179f);
            // The rest pose is twist 0, so [-30, 0] passes and [10, 40] is refused.
            if (twist is { } t && (t.Min > 0f || t.Max < 0f))
                r.Error(PuppetJsonReader.FieldOf(o, "twistLimit"), $"[{t.Min}, {t.Max}] must contain 0 (the rest pose)");

            // Without a readable joint these checks have nothing to compare with, and the bad name
            // has been reported already.
            if (joint is { } j)
            {
                // The joint is added before its parent is looked up, so a part naming itself
                // passes the "listed before" check and needs its own check below.
                if (!seen.Add(j)) r.Error(PuppetJsonReader.FieldOf(o, "joint"), $"the joint {j} has a part already");
                if (j == PoseJoint.Hips && parent is not null) r.Error(PuppetJsonReader.FieldOf(o, "parent"), "the Hips part is the root and has no parent");
                // An unknown parent name also reads as null, so it is reported both as unknown and
                // as missing.
                if (j != PoseJoint.Hips && parent is null) r.Error(PuppetJsonReader.FieldOf(o, "parent"), $"the {j} part needs a parent part");
                if (parent is { } p && !seen.Contains(p) ) r.Error(PuppetJsonReader.FieldOf(o, "parent"), $"the parent {p} must be listed before {j}");
                if (parent == j) r.Error(PuppetJsonReader.FieldOf(o, "parent"), $"{j} cannot be its own parent");
            }

            // The part is added even when it has problems, with Hips or a zero anchor filling the
            // gaps; the recorded problem keeps such a part from being returned by Parse.
            parts.Add(new PuppetPartSettings
            {
                Joint = joint ?? PoseJoint.Hips,
                Parent = parent,
                Group = r.Enum<MuscleGroup>(o, "group", required: false) ?? d.Group,
                Shape = r.Enum<PartShape>(o, "shape", required: false) ?? d.Shape,
                Anchor = r.Vector3(o, "anchor", required: true) ?? default,
                PointsUp = direction == "up",
                Length = length,
                Radius = radius,
                Mass = r.Number(o, "mass", d.Mass, 1e-3f, 1000f),
                Strength = r.Number(o, "strength", d.Strength, 0f, 100f),
                SwingLimit = r.Number(o, "swingLimit", d.SwingLimit, 0f, 179f),
                TwistMin = twist?.Min ?? d.TwistMin,
                TwistMax = twist?.Max ?? d.TwistMax,
            });
        }

        // An empty list gives one problem per pose joint, and a misspelt joint name shows up here
        // as well as at its own field.
        foreach (var joint in Enum.GetValues<PoseJoint>())
            if (!seen.Contains(joint)) r.Error("parts", $"no part for the joint {joint}; every pose joint needs one");
        return parts;
    }
}
