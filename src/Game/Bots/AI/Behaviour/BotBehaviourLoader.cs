/*
 * Turns the JSON text of one behaviour asset into a linked graph of states, transitions,
 * conditions and actions. Parse makes a loader for a single call, and Read drives the work in a
 * fixed order: shared instances are created, empty states are named, settings are filled, then
 * state bodies are read and the initial state is looked up. The order matters because the later
 * steps resolve names through the dictionaries that the earlier ones fill. Bad entries are
 * reported and skipped so that reading can go on, and Parse withholds the result if anything was
 * reported.
 */
using Engine.Json;
using Game.Bots.Difficulty;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Game.Bots.AI.Behaviour;

/// <summary>
/// Reads a bot behaviour asset (assets/bots/*.json) and reports every problem of the file at once:
/// <code>
/// {
///   "type": "BotBehaviour",
///   "initialState": "Wander",
///   "conditions": { "enemyNear": { "kind": "HasCharacterInRadiusCondition", "radius": 6 } },
///   "actions":    { "walk": { "kind": "FollowPathAction" } },
///   "states": {
///     "Wander": {
///       "actions": [ "walk", { "kind": "PatrolAction" } ],
///       "transitions": [
///         { "conditions": [ "enemyNear" ],
///           "targets": [ { "state": "Chase", "weights": { "easy": 1, "hard": 3 } }, { "state": "Wander", "weights": { "easy": 3 } } ] }
///       ]
///     },
///     "Chase": { }
///   }
/// }
/// </code>
/// Conditions and actions listed at the top are shared by id; a list may also hold an instance of its own (an object
/// with a "kind"). Kinds come only from <see cref="BotBehaviourKinds"/>; the other fields of an instance are the
/// kind's settings. A target list of two or more draws by weight, so each of its targets needs its weights.
/// </summary>
public sealed class BotBehaviourLoader : AuthoredJsonReader
{
    /// <summary>The "type" every behaviour file carries.</summary>
    public const string TypeName = "BotBehaviour";

    private readonly BotBehaviourKinds _kinds;
    private readonly BotDifficultyDataProvider? _difficulty;
    private readonly JsonSerializer _serializer;
    /// <summary>
    /// Conditions and actions are held apart, so one id may stand in both groups. Both dictionaries
    /// must be complete before FillSettings or ReadState runs, as those look ids up in them.
    /// </summary>
    private readonly Dictionary<string, Condition> _conditions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BaseAction> _actions = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same State objects that transitions point to and that the finished behaviour
    /// lists, so filling a state here fills it for every reference.
    /// </summary>
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);

    private readonly IReadOnlyCollection<string>? _difficultyKeys;

    /// <summary>
    /// Private because an instance carries the ids and states of one file; a second Read on the
    /// same loader would still see the first file's names.
    /// </summary>
    private BotBehaviourLoader(Action<string, string> report, BotBehaviourKinds kinds, BotDifficultyDataProvider? difficulty, IReadOnlyCollection<string>? difficultyKeys)
        : base(report)
    {
        _kinds = kinds;
        _difficulty = difficulty;
        _difficultyKeys = difficultyKeys;
        var settings = JsonSettings.Plain();
        // Lets an enum setting be written as its member name or as its number.
        settings.Converters.Add(new StringEnumConverter { AllowIntegerValues = true });
        settings.Converters.Add(new FiniteNumberJsonConverter());
        _serializer = JsonSerializer.Create(settings);
    }

    /// <summary>The behaviour in <paramref name="json"/>, or null after reporting every problem to <paramref name="problems"/>.</summary>
    /// <param name="name">The behaviour's name (its catalogue name).</param>
    /// <param name="file">The file, as problems name it.</param>
    /// <param name="difficulty">Where the targets' weights read the key in force.</param>
    /// <param name="difficultyKeys">The keys the difficulty ranges give; a weight under another key is reported (it could never count). Null: not checked.</param>
    public static BotBehaviour? Parse(string json, string name, string file, BotBehaviourKinds kinds, BotDifficultyDataProvider? difficulty, DataProblems problems,
        IReadOnlyCollection<string>? difficultyKeys = null)
    {
        // The caller's collection may already hold problems from elsewhere, so success is judged
        // by growth: with 2 before, 2 after returns the behaviour and 3 returns null.
        var before = problems.Count;
        var loader = new BotBehaviourLoader(problems.For(file), kinds, difficulty, difficultyKeys);
        var behaviour = loader.Read(json, name);
        // Read can return a behaviour that lacks the entries it had to skip. This check keeps such
        // a partial result from reaching the caller.
        return problems.Count > before ? null : behaviour;
    }

    /// <summary>
    /// Only a root that cannot be parsed stops the read at once. After any other problem, a wrong
    /// "type" included, it carries on to collect the rest.
    /// </summary>
    private BotBehaviour? Read(string json, string name)
    {
        var root = ParseRoot(json);
        if (root is null) return null;
        AllowOnly(root, "type", "initialState", "conditions", "actions", "states");
        var type = Text(root, "type");
        if (type != TypeName)
            Error("type", type is null ? $"is missing; a behaviour file says \"type\": \"{TypeName}\"" : $"is '{type}'; a behaviour file says \"type\": \"{TypeName}\"");

        // Pairs each shared instance with its JSON so that the settings can be filled in a second
        // pass.
        var shared = new List<(JObject Json, object Instance)>();
        foreach (var (id, o) in Members(root, "conditions"))
        {
            // A definition that fails is left out of the dictionary, so a list that names its id
            // gets an error of its own later.
            if (Create<Condition>(o, "condition", id) is { } condition)
            {
                _conditions[id] = condition;
                shared.Add((o, condition));
            }
        }
        foreach (var (id, o) in Members(root, "actions"))
        {
            if (Create<BaseAction>(o, "action", id) is { } action)
            {
                _actions[id] = action;
                shared.Add((o, action));
            }
        }
        // Copied to a list because the bodies are walked twice, and enumerating Members again
        // would report its errors again.
        var stateBodies = Members(root, "states").ToList();
        // A value of another type, such as a list, is not called empty here, as Members has
        // already reported it.
        if (stateBodies.Count == 0 && root["states"] is null or JObject) Error(FieldOf(root, "states"), "holds no state; a behaviour needs at least one");
        // Creates all states empty before any body is read, so a transition may target its own
        // state or one further down the file, as "Wander" does with "Chase".
        foreach (var (stateName, _) in stateBodies) _states[stateName] = new State(stateName);

        // Settings after every shared instance exists, so settings may name instances listed later.
        foreach (var (o, instance) in shared) FillSettings(o, instance);
        foreach (var (stateName, o) in stateBodies) ReadState(_states[stateName], o);

        var initialName = Text(root, "initialState");
        State? initial = null;
        if (initialName is null) Error(FieldOf(root, "initialState"), "is missing; name the state bots start in");
        else if (!_states.TryGetValue(initialName, out initial)) Error(FieldOf(root, "initialState"), $"names state '{initialName}', which the asset's states do not hold");
        // The dictionary receives states in file order and nothing is removed from it, which is
        // what gives the behaviour's list its order.
        return initial is null ? null : new BotBehaviour(name, _states.Values.ToList(), initial);
    }

    private void ReadState(State state, JObject o)
    {
        AllowOnly(o, "actions", "transitions");
        foreach (var item in Items(o, "actions"))
        {
            // Actions are added in list order. A shared id adds the same instance to each state
            // that names it, while an object adds an instance of its own.
            if (Instance<BaseAction>(item, _actions, "action") is { } action) state.AddAction(action);
        }
        foreach (var item in Items(o, "transitions"))
        {
            if (item is not JObject t)
            {
                Error(item.Path, $"must be an object with \"conditions\" and \"targets\", not {KindOf(item)}");
                continue;
            }
            if (ReadTransition(t) is { } transition) state.AddTransition(transition);
        }
    }

    /// <summary>
    /// Gives a transition even if some of its conditions or targets were unreadable and dropped;
    /// each drop was reported, so Parse will discard the whole behaviour.
    /// </summary>
    private Transition? ReadTransition(JObject o)
    {
        AllowOnly(o, "conditions", "targets");
        var conditions = new List<Condition>();
        foreach (var item in Items(o, "conditions"))
        {
            if (Instance<Condition>(item, _conditions, "condition") is { } condition) conditions.Add(condition);
        }
        var targets = new List<TransitionState>();
        // The full count is needed before the first target is read, to know whether weights are
        // compulsory.
        var items = Items(o, "targets").ToList();
        foreach (var item in items)
        {
            // Counts the targets as listed, not as read: with two listed and one broken, the other
            // must still give its weights.
            if (ReadTarget(item, items.Count > 1) is { } target) targets.Add(target);
        }
        return new Transition(conditions, targets);
    }

    /// <summary>
    /// Accepts a plain state name or an object. With drawn set, a plain name is reported too, since
    /// it has no place for weights.
    /// </summary>
    private TransitionState? ReadTarget(JToken item, bool drawn)
    {
        string? stateName;
        WeightStruct[] weights = [];
        // The token blamed for an unknown state: the item itself for a plain name, narrowed below
        // to the "state" field of an object.
        JToken at = item;
        switch (item)
        {
            case JValue { Type: JTokenType.String }:
                stateName = (string)item!;
                break;
            case JObject o:
                AllowOnly(o, "state", "weights");
                stateName = Text(o, "state");
                if (stateName is null) Error(FieldOf(o, "state"), "is missing; name the target state");
                at = o["state"] ?? o;
                weights = ReadWeights(o);
                break;
            default:
                Error(item.Path, $"must be a state name or an object with \"state\" and \"weights\", not {KindOf(item)}");
                return null;
        }
        // Weights given but unreadable were reported as such.
        if (drawn && (item as JObject)?["weights"] is null or { Type: JTokenType.Null })
            Error(item is JObject obj ? FieldOf(obj, "weights") : item.Path,
                "is missing; a transition with several targets draws one by weight, so give each target its weight per difficulty key");
        // The missing name was reported in the object case above. Leaving only now lets a target
        // without a name have its weights checked as well.
        if (stateName is null) return null;
        if (!_states.TryGetValue(stateName, out var state))
        {
            Error(at.Path, $"names state '{stateName}', which the asset's states do not hold");
            return null;
        }
        return new TransitionState(state, weights, _difficulty);
    }

    /// <summary>
    /// Absent, null or wrongly typed weights all give an empty array. Absence is not reported here,
    /// because only ReadTarget knows whether the weights are needed.
    /// </summary>
    private WeightStruct[] ReadWeights(JObject o)
    {
        var token = o["weights"];
        if (token is null || token.Type == JTokenType.Null) return [];
        if (token is not JObject weights)
        {
            Error(token.Path, $"must be an object of difficulty key to weight, not {KindOf(token)}");
            return [];
        }
        var list = new List<WeightStruct>();
        foreach (var property in weights.Properties())
        {
            // 0 passes, while -1, 3.0 and "3" are refused. The upper bound makes the narrowing to
            // int below lossless.
            if (property.Value.Type != JTokenType.Integer || (long)property.Value < 0 || (long)property.Value > int.MaxValue)
            {
                Error(property.Value.Path, $"must be a whole number 0 or more, not {property.Value.ToString(Formatting.None)}");
                continue;
            }
            // A weight under an unknown key is still added to the list, but the reported problem
            // already keeps the behaviour from being returned.
            if (_difficultyKeys is not null && !_difficultyKeys.Contains(property.Name))
                Error(property.Path, $"names difficulty key '{property.Name}', which the difficulty ranges do not give (they give {string.Join(", ", _difficultyKeys)})");
            list.Add(new WeightStruct(property.Name, (int)(long)property.Value));
        }
        // An object whose entries were all refused is not called empty, as each entry has its own
        // error.
        if (list.Count == 0 && weights.Count == 0) Error(token.Path, "is empty; give the target its weight for at least one difficulty key");
        return list.ToArray();
    }

    // An id of a shared instance, or an instance of its own.
    private T? Instance<T>(JToken item, Dictionary<string, T> shared, string family) where T : class
    {
        switch (item)
        {
            case JValue { Type: JTokenType.String }:
                var id = (string)item!;
                // A shared instance is returned as it stands, without filling it again, so shared
                // instances whose settings name each other do not send the reader round in a loop.
                if (shared.TryGetValue(id, out var found)) return found;
                Error(item.Path, $"names {family} '{id}', which the asset's {family}s do not hold");
                return null;
            case JObject o:
                // An instance written in place has no id in the file, so it gets its JSON path,
                // such as states.Wander.actions[1]. Its settings can be filled at once because the
                // shared instances all exist by then.
                var instance = Create<T>(o, family, o.Path);
                if (instance is not null) FillSettings(o, instance);
                return instance;
            default:
                Error(item.Path, $"must be the id of a shared {family} or an object with a \"kind\", not {KindOf(item)}");
                return null;
        }
    }

    /// <summary>
    /// Makes the instance with its defaults only. Settings are left to FillSettings, since they may
    /// refer to shared instances not created yet.
    /// </summary>
    private T? Create<T>(JObject o, string family, string id) where T : class
    {
        var kindName = Text(o, "kind");
        if (kindName is null)
        {
            if (o["kind"] is null) Error(FieldOf(o, "kind"), $"is missing; name the {family} kind");
            return null;
        }
        if (!_kinds.TryGet(kindName, out var type))
        {
            Error(FieldOf(o, "kind"), $"'{kindName}' is not a known {family} kind (only the game's marked kinds can be named)");
            return null;
        }
        // Both families share one table of kind names, so "PatrolAction" under "conditions" is
        // found by the lookup and has to be refused here; the cast below relies on it.
        if (!typeof(T).IsAssignableFrom(type))
        {
            Error(FieldOf(o, "kind"), $"'{kindName}' is not {(family == "action" ? "an" : "a")} {family} kind; list it under the other family");
            return null;
        }
        // Cannot fail for want of a constructor, because BotBehaviourKinds registers only concrete
        // classes with a public parameterless one.
        var instance = (T)Activator.CreateInstance(type)!;
        switch (instance)
        {
            case BaseAction action:
                action.Id = id;
                break;
            case Condition condition:
                condition.Id = id;
                break;
        }
        return instance;
    }

    /// <summary>
    /// Goes through the file's fields first, to catch unknown names, and then through the kind's
    /// settings, to catch required ones left out. A setting that is absent or unreadable keeps the
    /// value its constructor gave it.
    /// </summary>
    private void FillSettings(JObject o, object instance)
    {
        var type = instance.GetType();
        var settings = _kinds.SettingsOf(type);
        foreach (var property in o.Properties())
        {
            if (property.Name == "kind") continue;
            // The match is exact, so "Radius" does not set a setting named "radius".
            var setting = settings.FirstOrDefault(s => s.Name == property.Name);
            if (setting is null)
            {
                var known = settings.Count == 0 ? "it has no settings" : "its settings are " + string.Join(", ", settings.Select(s => s.Name));
                Error(property.Value.Path, $"unknown setting '{property.Name}' of {type.Name}; {known}");
                continue;
            }
            if (ReadSetting(property.Value, setting, out var value)) setting.SetValue(instance, value);
        }
        foreach (var setting in settings)
        {
            if (setting.Required && o[setting.Name] is null)
                Error(FieldOf(o, setting.Name), $"is required: {type.Name} has no default {setting.Name}; give it");
        }
    }

    /// <summary>
    /// False means that the problem has been reported and the setting must not be written. True may
    /// come with a null value.
    /// </summary>
    private bool ReadSetting(JToken token, AuthoredField setting, out object? value)
    {
        value = null;
        // Condition and action settings bypass the serializer, so they follow the same rules as
        // list entries: a shared id yields the shared instance, and an object must name a
        // registered kind.
        if (typeof(Condition).IsAssignableFrom(setting.ValueType)) return ReadReference(token, setting.ValueType, _conditions, "condition", out value);
        if (typeof(BaseAction).IsAssignableFrom(setting.ValueType)) return ReadReference(token, setting.ValueType, _actions, "action", out value);
        try
        {
            // The exception types caught below become a problem at this token and reading
            // continues; others leave the loader.
            value = token.ToObject(setting.ValueType, _serializer);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            Error(token.Path, $"bad value {token.ToString(Formatting.None)} for a {setting.ValueType.Name}: {e.Message}");
            return false;
        }
        // Runs on the converted value; a non-null result is the message to report.
        if (setting.CheckNumber(value) is { } wrong)
        {
            Error(token.Path, wrong);
            return false;
        }
        return true;
    }

    private bool ReadReference<T>(JToken token, Type wanted, Dictionary<string, T> shared, string family, out object? value) where T : class
    {
        value = null;
        // An explicit null counts as a value, so the setting is overwritten with null instead of
        // keeping its default.
        if (token.Type == JTokenType.Null) return true;
        var instance = Instance(token, shared, family);
        if (instance is null) return false;
        // Instance only guarantees the family. A setting declared as one particular condition or
        // action class needs this narrower check, or the assignment would throw.
        if (!wanted.IsInstanceOfType(instance))
        {
            Error(token.Path, $"must be a {wanted.Name}, not a {instance.GetType().Name}");
            return false;
        }
        value = instance;
        return true;
    }

    // The members of an object-valued field, each an object; others reported.
    private IEnumerable<(string Name, JObject Body)> Members(JObject parent, string key)
    {
        // Runs only as the caller enumerates, so errors appear during the loop, and a sequence
        // never enumerated reports nothing.
        var token = parent[key];
        if (token is null || token.Type == JTokenType.Null) yield break;
        if (token is not JObject o)
        {
            Error(token.Path, $"must be an object of name to definition, not {KindOf(token)}");
            yield break;
        }
        foreach (var property in o.Properties())
        {
            if (property.Value is JObject body) yield return (property.Name, body);
            else Error(property.Value.Path, $"must be an object, not {KindOf(property.Value)}");
        }
    }

    // The items of a list-valued field; a missing field is an empty list.
    private IEnumerable<JToken> Items(JObject parent, string key)
    {
        // Unlike Members, this runs at the call, so a wrong type is reported once however often
        // the result is walked. The items themselves are not checked here.
        var token = parent[key];
        if (token is null || token.Type == JTokenType.Null) return [];
        if (token is JArray list) return list;
        Error(token.Path, $"must be a list, not {KindOf(token)}");
        return [];
    }
}
