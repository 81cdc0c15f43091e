using System.Collections;
using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json.Serialization;

namespace App.Validation;

/// <summary>
/// Finds every typed reference to another file among the authored members of a component (and the records it
/// holds, such as an audio database's clips) and reports each one that dangles, with its field path.
/// </summary>
internal sealed class ReferenceWalker(ReferenceIndex index, DataProblems problems)
{
    private const int MaxDepth = 8;

    private static readonly IContractResolver Resolver = ComponentRegistry.Fields;

    /// <param name="path">Field path of the component ("Anim.Animator").</param>
    public void Check(string file, Component component, string path) => Walk(file, component, path, 0);

    private void Walk(string file, object? value, string path, int depth)
    {
        if (value is null or string) return;
        if (value is IDataId id)
        {
            if (index.Dangling(id) is { } message) problems.Add(file, path, message);
            return;
        }
        // Objects of the scene are references inside the document, resolved by the scene builder.
        if (depth > 0 && value is GameObject or Component or Transform) return;
        if (value is IEnumerable items && value is not Component)
        {
            var i = 0;
            foreach (var item in items) Walk(file, item, $"{path}[{i++}]", depth + 1);
            return;
        }
        var type = value.GetType();
        if (depth >= MaxDepth || type.IsPrimitive || type.IsEnum || !IsOurs(type)) return;
        if (Resolver.ResolveContract(type) is not JsonObjectContract contract) return;
        foreach (var property in contract.Properties)
        {
            if (property.Ignored || !property.Readable || !property.Writable || property.ValueProvider is null) continue;
            object? member;
            try
            {
                member = property.ValueProvider.GetValue(value);
            }
            catch (Newtonsoft.Json.JsonSerializationException)
            {
                continue;
            }
            Walk(file, member, $"{path}.{property.PropertyName}", depth + 1);
        }
    }

    private static bool IsOurs(Type type) => type.Namespace?.Split('.')[0] is "Engine" or "Framework" or "Game" or "Services" or "App";
}
