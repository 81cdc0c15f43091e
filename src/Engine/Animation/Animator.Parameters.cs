/*
 * Holds the animator's parameter values, gives callers typed access by name or by hashed id, and
 * tests transition conditions against them. InitParameters fills the value array and both indexes
 * from the controller; before it runs, no parameter can be found. Public accessors go through
 * Slot, which yields an index only for an existing parameter of a fitting type; otherwise setters
 * do nothing, getters return zero or false, and a warning is logged once. Holds and
 * ConsumeTriggers use the indices stored in conditions directly, without those checks.
 */
using System.Text;
using Engine.Logging;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Entry i belongs to Controller.Parameters[i]; the indexes below and the compiled conditions
    /// rely on that order.
    /// </summary>
    private ParameterValue[] _values = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterHashIndex = new();
    /// <summary>
    /// Keys of the mistakes already logged by this animator.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>
    /// A stable 32-bit id for a parameter or state name (FNV-1a over its UTF-8 bytes), so callers can look names up
    /// once and pass ids on every frame.
    /// </summary>
    public static int StringToHash(string name)
    {
        // The multiplication must wrap at 32 bits even in a checked build. The result may be
        // negative: "a" hashes to 0xE40C292C, which is -468965076 as an int.
        unchecked
        {
            var hash = 2166136261u;
            var count = Encoding.UTF8.GetMaxByteCount(name.Length);
            // The upper bound is three bytes for each char plus three, so names of up to 169 chars
            // (510 bytes) stay on the stack.
            Span<byte> bytes = count <= 512 ? stackalloc byte[count] : new byte[count];
            // Cut to the bytes really written; hashing the unused tail would change the id.
            bytes = bytes[..Encoding.UTF8.GetBytes(name, bytes)];
            foreach (var b in bytes)
            {
                hash ^= b;
                hash *= 16777619u;
            }

            return (int)hash;
        }
    }

    private void InitParameters()
    {
        var parameters = Controller.Parameters;
        _values = new ParameterValue[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _parameterIndex[p.Name] = i;
            // When two parameters share a hash, the id keeps meaning the first; the other is
            // reachable by name only.
            _parameterHashIndex.TryAdd(p.NameHash, i);
            // Only the field matching the type takes the default. An int default drops its
            // fraction (2.9 becomes 2), and a bool or trigger starts set for any default other
            // than 0.
            _values[i] = new ParameterValue
            {
                Type = p.Type,
                Float = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0f,
                Int = p.Type == AnimatorParameterType.Int ? (int)p.DefaultValue : 0,
                Bool = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && p.DefaultValue != 0,
            };
        }
    }

    /// <summary>Whether the controller has a parameter of that name (of any type).</summary>
    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>
    /// Types must match exactly: setting a float on an int parameter is refused, not converted.
    /// </summary>
    public void SetFloat(string name, float value) { if (Slot(name, AnimatorParameterType.Float) is { } i) _values[i].Float = value; }
    public void SetFloat(int id, float value) { if (Slot(id, AnimatorParameterType.Float) is { } i) _values[i].Float = value; }
    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float) is { } i ? _values[i].Float : 0f;
    public float GetFloat(int id) => Slot(id, AnimatorParameterType.Float) is { } i ? _values[i].Float : 0f;

    public void SetInteger(string name, int value) { if (Slot(name, AnimatorParameterType.Int) is { } i) _values[i].Int = value; }
    public void SetInteger(int id, int value) { if (Slot(id, AnimatorParameterType.Int) is { } i) _values[i].Int = value; }
    public int GetInteger(string name) => Slot(name, AnimatorParameterType.Int) is { } i ? _values[i].Int : 0;
    public int GetInteger(int id) => Slot(id, AnimatorParameterType.Int) is { } i ? _values[i].Int : 0;

    /// <summary>
    /// Triggers are refused here, although GetBool can read them.
    /// </summary>
    public void SetBool(string name, bool value) { if (Slot(name, AnimatorParameterType.Bool) is { } i) _values[i].Bool = value; }
    public void SetBool(int id, bool value) { if (Slot(id, AnimatorParameterType.Bool) is { } i) _values[i].Bool = value; }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Slot(name, AnimatorParameterType.Bool, allowTrigger: true) is { } i && _values[i].Bool;
    public bool GetBool(int id) => Slot(id, AnimatorParameterType.Bool, allowTrigger: true) is { } i && _values[i].Bool;

    /// <summary>Sets a trigger. It stays set until a transition whose conditions name it fires (which resets it) or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) { if (Slot(name, AnimatorParameterType.Trigger) is { } i) _values[i].Bool = true; }
    public void SetTrigger(int id) { if (Slot(id, AnimatorParameterType.Trigger) is { } i) _values[i].Bool = true; }
    public void ResetTrigger(string name) { if (Slot(name, AnimatorParameterType.Trigger) is { } i) _values[i].Bool = false; }
    public void ResetTrigger(int id) { if (Slot(id, AnimatorParameterType.Trigger) is { } i) _values[i].Bool = false; }

    /// <summary>
    /// Used by blends and root motion during evaluation, so it stays silent. An unknown name gives
    /// 0, and so does a parameter of another type, whose Float is never set.
    /// </summary>
    private float GetFloatValue(string name) => _parameterIndex.TryGetValue(name, out var i) ? _values[i].Float : 0f;

    private int? Slot(string name, AnimatorParameterType type, bool allowTrigger = false) =>
        _parameterIndex.TryGetValue(name, out var index) ? Check(index, name, type, allowTrigger) : Missing(name, type);

    /// <summary>
    /// The name is looked up so that a type mistake made by id shares its warning key with the same
    /// mistake made by name.
    /// </summary>
    private int? Slot(int id, AnimatorParameterType type, bool allowTrigger = false) =>
        _parameterHashIndex.TryGetValue(id, out var index)
            ? Check(index, Controller.Parameters[index].Name, type, allowTrigger)
            : Missing($"#{id}", type);

    private int? Check(int index, string name, AnimatorParameterType type, bool allowTrigger)
    {
        var actual = _values[index].Type;
        if (actual == type || (allowTrigger && actual == AnimatorParameterType.Trigger)) return index;
        // The requested type is part of the key, so two different wrong types on one parameter
        // give two warnings.
        WarnOnce($"type:{name}:{type}",
            $"Animator '{Controller.Name}': parameter '{name}' is {actual.ToString().ToLowerInvariant()}, not {type.ToString().ToLowerInvariant()}; the call is ignored");
        return null;
    }

    private int? Missing(string name, AnimatorParameterType type)
    {
        // The key has no type, so an absent name is logged once, with the type of the first call.
        WarnOnce($"missing:{name}", $"Animator '{Controller.Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'; the call is ignored");
        return null;
    }

    // Drivers set parameters every frame; one line per mistake is enough.
    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// Greater and Less are strict. Equals and NotEqual round the threshold to the nearest integer,
    /// with halves going to the even one: 2.5 is compared as 2, 3.5 as 4. Testing a trigger does
    /// not reset it, so a transition that fails on another condition leaves it set.
    /// </summary>
    private bool Holds(in CompiledCondition condition)
    {
        ref readonly var v = ref _values[condition.Parameter];
        return condition.Mode switch
        {
            AnimatorConditionMode.Greater => (v.Type == AnimatorParameterType.Int ? v.Int : v.Float) > condition.Threshold,
            AnimatorConditionMode.Less => (v.Type == AnimatorParameterType.Int ? v.Int : v.Float) < condition.Threshold,
            AnimatorConditionMode.Equals => v.Int == (int)MathF.Round(condition.Threshold),
            AnimatorConditionMode.NotEqual => v.Int != (int)MathF.Round(condition.Threshold),
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            _ => false,
        };
    }

    /// <summary>
    /// Call only for a transition that fires. It resets the triggers its conditions name, whatever
    /// their mode; bools and other triggers keep their values.
    /// </summary>
    private void ConsumeTriggers(CompiledTransition transition)
    {
        foreach (var condition in transition.Conditions)
            if (condition.Type == AnimatorParameterType.Trigger) _values[condition.Parameter].Bool = false;
    }
}
