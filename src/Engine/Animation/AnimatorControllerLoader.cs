/*
 * Turns controller JSON into an AnimatorController, taking clips from a dictionary the caller
 * supplies. LoadFile reads the text and calls Parse, which works down the document through Layer,
 * State and Transition, with Channel for root motion, and validates the assembled result last. One
 * AnimationJsonReader, bound to the file name and a DataProblems list, is handed through these
 * steps, so a bad field is recorded and replaced by a fallback while reading goes on. A controller
 * returned by Parse is therefore fit to run only if that list is still empty; LoadFile checks this
 * and throws otherwise. The static tables map JSON names to enum values and are only read after
 * initialisation.
 */
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>
/// Reads controller JSON:
/// <code>
/// { "name": "fighter", "updateMode": "normal",
///   "parameters": [ { "name": "Forward", "type": "float", "default": 0 }, { "name": "StartThrow", "type": "trigger" } ],
///   "rootMotion": { "forward": { "parameter": "Forward", "curve": [[0, 0], [1, 4.5]] }, "turn": { ... }, "right": { ... } },
///   "layers": [ { "name": "Base", "weight": 1, "mask": ["Spine", "Head"], "defaultState": "Idle",
///     "states": [ { "name": "Idle", "clip": "idle", "tags": ["Idler"], "speed": 1, "speedParameter": "RunSpeed",
///                   "rootMotion": true, "blend": { "parameter": "Forward", "children": [ { "clip": "walk", "threshold": 0.5 } ] },
///                   "behaviours": [ { "type": "ThrowAnimationState", "fields": { } } ] } ],
///     "transitions": [ { "from": "Idle", "to": "Run", "duration": 0.1, "exitTime": 0.9, "offset": 0,
///                        "conditions": [ { "parameter": "Forward", "mode": "greater", "threshold": 0.1 } ] } ],
///     "anyStateTransitions": [ { "to": "Hit", "canTransitionToSelf": false, "conditions": [ ... ] } ] } ] }
/// </code>
/// A transition waits for its exit time only when "exitTime" is written. Condition modes: "greater", "less",
/// "equals", "notEqual", "if", "ifNot". Clip names refer to the clips handed in.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>Largest playback speed factor a state may have, either way. Default value: 100.</summary>
    public const float MaxStateSpeed = 100f;

    /// <summary>Largest root-motion speed a curve may give, either way (m/s, or degrees/s for turning). Default value: 1000.</summary>
    public const float MaxRootMotionSpeed = 1000f;

    /// <summary>
    /// Keys in this table and the ones below compare ordinally, so case matters: "float" is found,
    /// "Float" is not.
    /// </summary>
    private static readonly Dictionary<string, AnimatorParameterType> ParameterTypes = new(StringComparer.Ordinal)
    {
        ["float"] = AnimatorParameterType.Float, ["int"] = AnimatorParameterType.Int,
        ["bool"] = AnimatorParameterType.Bool, ["trigger"] = AnimatorParameterType.Trigger,
    };

    /// <summary>
    /// Used in both directions: Parse looks modes up by name, and ModeName searches by value. Every
    /// AnimatorConditionMode member needs an entry here, because ModeName's First throws for a mode
    /// that is absent.
    /// </summary>
    private static readonly Dictionary<string, AnimatorConditionMode> Modes = new(StringComparer.Ordinal)
    {
        ["greater"] = AnimatorConditionMode.Greater, ["less"] = AnimatorConditionMode.Less,
        ["equals"] = AnimatorConditionMode.Equals, ["notEqual"] = AnimatorConditionMode.NotEqual,
        ["if"] = AnimatorConditionMode.If, ["ifNot"] = AnimatorConditionMode.IfNot,
    };

    private static readonly Dictionary<string, AnimatorUpdateMode> UpdateModes = new(StringComparer.Ordinal)
    {
        ["normal"] = AnimatorUpdateMode.Normal, ["animatePhysics"] = AnimatorUpdateMode.AnimatePhysics,
        ["unscaledTime"] = AnimatorUpdateMode.UnscaledTime,
    };

    /// <summary>
    /// Built from the enum itself, so a joint added to PoseJoint can be named in a mask without a
    /// change here. The JSON name is the member name with its exact casing.
    /// </summary>
    private static readonly Dictionary<string, PoseJoint> Joints =
        Enum.GetValues<PoseJoint>().ToDictionary(j => j.ToString(), j => j, StringComparer.Ordinal);

    /// <summary>The JSON name of a condition mode.</summary>
    public static string ModeName(AnimatorConditionMode mode) => Modes.First(m => m.Value == mode).Key;

    /// <summary>Reads a controller file and checks its references against the clips.</summary>
    /// <exception cref="AuthoredDataException">Every problem found, with file and field.</exception>
    public static AnimatorController LoadFile(string path, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var errors = new DataProblems();
        // The path serves twice: to read the file and as the file name that problems and
        // SourceFile carry.
        var controller = Parse(Assets.AssetFiles.ReadFile(path), path, clips, errors);
        // Parse can hand back a controller alongside errors, so a non-null result alone is not
        // enough to accept it.
        if (errors.Count > 0 || controller is null) throw new AuthoredDataException(errors);
        return controller;
    }

    /// <summary>Reads controller JSON and validates it (<see cref="AnimatorControllerValidator"/>); problems go to <paramref name="errors"/>.</summary>
    /// <returns>The controller, or null when the document could not be read at all. A returned controller may still have errors.</returns>
    public static AnimatorController? Parse(string json, string file, IReadOnlyDictionary<string, AnimationClip> clips, DataProblems errors)
    {
        var r = new AnimationJsonReader(file, errors);
        var root = r.ParseRoot(json);
        if (root is null) return null;
        r.AllowOnly(root, "name", "updateMode", "parameters", "rootMotion", "layers");
        // The fallback keeps Name non-null, so reading can continue and later messages have
        // something to call the controller: "fighter.json" gives "fighter".
        var name = r.String(root, "name", required: true) ?? Path.GetFileNameWithoutExtension(file);
        var updateMode = r.Enum(root, "updateMode", UpdateModes, AnimatorUpdateMode.Normal) ?? AnimatorUpdateMode.Normal;

        var parameters = new List<AnimatorParameter>();
        foreach (var p in r.Objects(r.Array(root, "parameters", false)))
        {
            r.AllowOnly(p, "name", "type", "default");
            var parameterName = r.String(p, "name", required: true);
            var type = r.Enum<AnimatorParameterType>(p, "type", ParameterTypes, null, required: true);
            var value = 0f;
            if (p["default"] is { } d)
            {
                // Defaults of every parameter type are held as one float, so a JSON true becomes 1
                // and false becomes 0. Without a "default" the value stays 0.
                if (d.Type == JTokenType.Boolean) value = d.Value<bool>() ? 1 : 0;
                else value = r.Number(d) ?? 0;
            }

            // An entry lacking a usable name or type is left out, as AnimatorParameter needs both;
            // the remaining parameters are still read.
            if (parameterName is not null && type is { } t) parameters.Add(new AnimatorParameter(parameterName, t, value));
        }

        RootMotionSettings? rootMotion = null;
        if (r.Object(root, "rootMotion", false) is { } rm)
        {
            r.AllowOnly(rm, "forward", "right", "turn");
            rootMotion = new RootMotionSettings
            {
                Forward = Channel(r, rm, "forward"),
                Right = Channel(r, rm, "right"),
                Turn = Channel(r, rm, "turn"),
            };
        }

        var layers = new List<AnimatorLayer>();
        // Array order becomes layer index, which matters at run time: the animator updates layers
        // in that order, the first one to fire a transition consumes its triggers, and layer 0
        // ignores SetLayerWeight.
        foreach (var layer in r.Objects(r.Array(root, "layers", true)))
            layers.Add(Layer(r, layer, clips));

        var controller = new AnimatorController
        {
            Name = name, SourceFile = file, Parameters = parameters, Layers = layers,
            RootMotion = rootMotion, UpdateMode = updateMode,
        };
        // Runs last because it needs the parameters and all layers in place. The Animator
        // constructor validates again, which also covers controllers built in code.
        AnimatorControllerValidator.Validate(controller, errors);
        return controller;
    }

    /// <summary>
    /// Returns null both for a channel that is not written and for one that lacks its parameter or
    /// curve, so a RootMotionChannel that exists has both.
    /// </summary>
    private static RootMotionChannel? Channel(AnimationJsonReader r, JObject rootMotion, string key)
    {
        if (r.Object(rootMotion, key, false) is not { } o) return null;
        r.AllowOnly(o, "parameter", "curve");
        var parameter = r.String(o, "parameter", required: true);
        // The limit applies to the second number of each pair, the speed, and not to the parameter
        // value.
        var pairs = o["curve"] is { } c ? r.Pairs(c, maxAbsY: MaxRootMotionSpeed) : null;
        // Tests the key rather than the pairs, so this message appears only when the curve is
        // absent, not when its contents are at fault.
        if (o["curve"] is null) r.Error(AnimationJsonReader.FieldOf(o, "curve"), "missing required list of [parameter value, speed] pairs");
        return parameter is null || pairs is null ? null : new RootMotionChannel(parameter, new FloatCurve(pairs));
    }

    private static AnimatorLayer Layer(AnimationJsonReader r, JObject o, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        r.AllowOnly(o, "name", "weight", "mask", "defaultState", "states", "transitions", "anyStateTransitions");
        // An absent "mask" stays null, while "mask": [] gives an empty list, so the two remain
        // distinguishable. Unknown joints are reported and skipped, and the known ones are kept.
        List<PoseJoint>? mask = null;
        if (o["mask"] is not null)
        {
            mask = new List<PoseJoint>();
            foreach (var jointName in r.Strings(o, "mask"))
            {
                if (Joints.TryGetValue(jointName, out var joint)) mask.Add(joint);
                else r.Error(AnimationJsonReader.FieldOf(o, "mask"), $"unknown joint '{jointName}'; joints are {string.Join(", ", Joints.Keys)}");
            }
        }

        var states = new List<AnimatorState>();
        foreach (var s in r.Objects(r.Array(o, "states", true)))
            states.Add(State(r, s, clips, states.Count));

        // The ToList calls make every transition be read now, so its problems are recorded before
        // Parse returns, and only once. Authored order is kept because FindTransition takes the
        // first transition that holds.
        return new AnimatorLayer
        {
            Name = r.String(o, "name", required: true) ?? "",
            Weight = r.Number(o, "weight", 1f),
            Mask = mask,
            DefaultState = r.String(o, "defaultState", required: true) ?? "",
            States = states,
            Transitions = r.Objects(r.Array(o, "transitions", false)).Select(t => Transition(r, t, anyState: false)).ToList(),
            AnyStateTransitions = r.Objects(r.Array(o, "anyStateTransitions", false)).Select(t => Transition(r, t, anyState: true)).ToList(),
        };
    }

    /// <summary>
    /// Clip names are looked up without reporting a miss here: Clip is then null while the name
    /// itself is kept. The animator reads the Clip of blend children without a null check, so such
    /// a state must not get past validation.
    /// </summary>
    private static AnimatorState State(AnimationJsonReader r, JObject o, IReadOnlyDictionary<string, AnimationClip> clips, int index)
    {
        r.AllowOnly(o, "name", "clip", "blend", "tags", "speed", "speedParameter", "rootMotion", "behaviours");
        var clipName = r.String(o, "clip", false);
        BlendTree? blend = null;
        if (r.Object(o, "blend", false) is { } b)
        {
            r.AllowOnly(b, "parameter", "children");
            var children = r.Objects(r.Array(b, "children", true)).Select(c =>
            {
                r.AllowOnly(c, "clip", "threshold");
                var childClip = r.String(c, "clip", required: true) ?? "";
                return new BlendChild(new ClipId(childClip), r.Number(c, "threshold", 0, required: true)) { Clip = clips.GetValueOrDefault(childClip) };
            }).ToList();
            blend = new BlendTree(r.String(b, "parameter", required: true) ?? "", children);
        }

        var behaviours = new List<StateBehaviourReference>();
        foreach (var beh in r.Objects(r.Array(o, "behaviours", false)))
        {
            r.AllowOnly(beh, "type", "fields");
            var type = r.String(beh, "type", required: true);
            var fields = r.Object(beh, "fields", false);
            // The clone is detached from the parsed document, so the reference does not share or
            // hold on to the whole tree. A detached token no longer knows where it came from,
            // hence the separate path, such as layers[0].states[2].behaviours[0]. Absent fields
            // stay null.
            if (type is not null) behaviours.Add(new StateBehaviourReference(type, (JObject?)fields?.DeepClone(), beh.Path));
        }

        // Negative speeds are accepted and play the state backwards. The range covers only the
        // authored number; the animator multiplies it by the speed parameter and its own Speed
        // afterwards.
        return new AnimatorState
        {
            Name = r.String(o, "name", required: true) ?? "",
            ClipName = clipName is null ? default : new ClipId(clipName),
            Clip = clipName is null ? null : clips.GetValueOrDefault(clipName),
            Blend = blend,
            Tags = r.Strings(o, "tags"),
            Speed = r.Number(o, "speed", 1f, min: -MaxStateSpeed, max: MaxStateSpeed),
            SpeedParameter = r.String(o, "speedParameter", false),
            RootMotion = r.Bool(o, "rootMotion", false),
            Behaviours = behaviours,
            Index = index,
            SourcePath = o.Path,
        };
    }

    private static AnimatorTransition Transition(AnimationJsonReader r, JObject o, bool anyState)
    {
        // The two kinds differ in two keys: only an ordinary transition has a "from", and only an
        // any-state one may write "canTransitionToSelf", the sole case where FindTransition
        // consults it.
        if (anyState) r.AllowOnly(o, "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf");
        else r.AllowOnly(o, "from", "to", "conditions", "exitTime", "duration", "offset");
        // An empty list is valid and always holds, so such a transition waits only for its exit
        // time, or fires on the first test if it has none.
        var conditions = new List<AnimatorCondition>();
        foreach (var c in r.Objects(r.Array(o, "conditions", false)))
        {
            r.AllowOnly(c, "parameter", "mode", "threshold");
            var parameter = r.String(c, "parameter", required: true);
            var mode = r.Enum<AnimatorConditionMode>(c, "mode", Modes, null, required: true);
            var threshold = r.Number(c, "threshold", 0f);
            if (parameter is not null && mode is { } m) conditions.Add(new AnimatorCondition(parameter, m, threshold));
        }

        // Leaving out "exitTime" turns the wait off, and the 1 stored in ExitTime is then not
        // consulted. With 0.9 on a looping state, an update from 1.85 to 1.95 passes fires it, as
        // the floor of time minus 0.9 rises from 0 to 1. Duration is in seconds and defaults to a
        // 0.1 fade, so an instant switch needs a written 0. Offset is in passes of the target: 0.5
        // starts halfway through.
        return new AnimatorTransition
        {
            From = anyState ? null : r.String(o, "from", required: true),
            To = r.String(o, "to", required: true) ?? "",
            Conditions = conditions,
            HasExitTime = o["exitTime"] is not null,
            ExitTime = r.Number(o, "exitTime", 1f),
            Duration = r.Number(o, "duration", 0.1f),
            Offset = r.Number(o, "offset", 0f),
            CanTransitionToSelf = anyState && r.Bool(o, "canTransitionToSelf", false),
            SourcePath = o.Path,
        };
    }
}
