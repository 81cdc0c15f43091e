using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Animation;

public sealed partial class Animator
{
    // What a controller's "fields" may set on a behaviour: its [DataField] members (one resolver, so its contracts are made once).
    private static readonly StateBehaviourFieldsResolver BehaviourFields = new();

    /// <summary>Every behaviour instance of this animator, from JSON and from code (the module system injects these).</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _allBehaviours;

    /// <summary>The first behaviour of a type (or a subtype), or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _allBehaviours)
            if (b is T match) return match;
        return null;
    }

    /// <summary>All behaviours of a type (or a subtype), in the order of layers and states.</summary>
    public IReadOnlyList<T> GetBehaviours<T>() where T : class => _allBehaviours.OfType<T>().ToArray();

    /// <summary>Attaches a behaviour to a state in code. A behaviour attached to the current state before the first update sees its enter.</summary>
    /// <exception cref="ArgumentException">No such state on that layer.</exception>
    public void AddBehaviour(int layer, string stateName, StateMachineBehaviour behaviour)
    {
        var runtime = Layer(layer);
        var state = runtime.Layer.FindState(stateName)
                    ?? throw new ArgumentException($"animator '{Controller.Name}' has no state '{stateName}' on layer {layer}", nameof(stateName));
        runtime.Behaviours[state.Index].Add(behaviour);
        _allBehaviours.Add(behaviour);
    }

    // The first field the behaviour marks required that the controller does not give; null when there is none.
    private static string? MissingRequired(StateMachineBehaviour behaviour, Newtonsoft.Json.Linq.JObject? fields) =>
        BehaviourFields.RequiredNames(behaviour.GetType()).FirstOrDefault(name => fields?.ContainsKey(name) != true);

    private void CreateBehaviours(StateBehaviourRegistry? registry, DataProblems errors)
    {
        var file = Controller.SourceFile.Length > 0 ? Controller.SourceFile : $"controller '{Controller.Name}'";
        var serializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.None,
            MissingMemberHandling = MissingMemberHandling.Error,
            ContractResolver = BehaviourFields,
        });
        foreach (var layer in _layers)
        {
            foreach (var state in layer.Layer.States)
            {
                foreach (var reference in state.Behaviours)
                {
                    if (registry is null || !registry.IsRegistered(reference.TypeName))
                    {
                        errors.Add(new DataProblem(file, $"{reference.SourcePath}.type",
                            registry is null
                                ? $"state behaviour '{reference.TypeName}' needs a behaviour registry, and none was given"
                                : $"unknown state behaviour '{reference.TypeName}'; registered: {string.Join(", ", registry.Names.Order())}"));
                        continue;
                    }

                    var behaviour = registry.Create(reference.TypeName);
                    if (MissingRequired(behaviour, reference.Fields) is { } missing)
                    {
                        errors.Add(new DataProblem(file, $"{reference.SourcePath}.fields.{missing}", $"is missing; '{reference.TypeName}' has no default for it, so the controller must give it"));
                        continue;
                    }
                    if (reference.Fields is { } fields)
                    {
                        try
                        {
                            using var reader = fields.CreateReader();
                            serializer.Populate(reader, behaviour);
                        }
                        catch (JsonException e)
                        {
                            errors.Add(new DataProblem(file, $"{reference.SourcePath}.fields", $"cannot set the fields of '{reference.TypeName}': {e.Message}"));
                            continue;
                        }
                    }

                    layer.Behaviours[state.Index].Add(behaviour);
                    _allBehaviours.Add(behaviour);
                }
            }
        }
    }
}
