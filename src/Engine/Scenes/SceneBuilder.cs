using System.Collections;
using System.Numerics;
using Engine.Scenes.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine.Scenes;

/// <summary>
/// Turns a <see cref="SceneDocument"/> into detached objects: every object, component and reference is
/// made and checked before anything joins a scene, so a bad document leaves nothing half-loaded.
/// </summary>
internal sealed class SceneBuilder
{
    private const int MaxTemplateDepth = 16;

    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template",
    };

    private static readonly JsonSerializer Serializer = CreateSerializer();

    private readonly ComponentRegistry _registry;
    private readonly ISceneSource? _source;

    public SceneBuilder(ComponentRegistry registry, ISceneSource? source)
    {
        _registry = registry;
        _source = source;
    }

    public static JsonSerializer CreateSerializer()
    {
        var settings = new JsonSerializerSettings
        {
            MissingMemberHandling = MissingMemberHandling.Error,
            ContractResolver = new ComponentContractResolver(),
            TypeNameHandling = TypeNameHandling.None,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            Culture = System.Globalization.CultureInfo.InvariantCulture,
        };
        foreach (var c in NumericsJsonConverters.All) settings.Converters.Add(c);
        return JsonSerializer.Create(settings);
    }

    /// <summary>Builds every root of the document in <paramref name="scene"/>, detached. Throws <see cref="SceneLoadException"/> with every problem found.</summary>
    public List<GameObject> Build(SceneDocument document, Scene scene) => Build(document, scene, 0);

    private List<GameObject> Build(SceneDocument document, Scene scene, int depth)
    {
        var context = new BuildContext(document);
        var roots = new List<GameObject>();
        for (var i = 0; i < document.Objects.Count; i++)
        {
            if (document.Objects[i] is not JObject node)
            {
                context.Problems.Add($"objects[{i}] is not an object");
                continue;
            }
            var built = BuildObject(node, null, scene, context, depth, $"objects[{i}]");
            if (built is not null) roots.Add(built);
        }
        ResolveReferences(context, roots);
        if (context.Problems.Count > 0) throw new SceneLoadException(document.Source, context.Problems);
        return roots;
    }

    private GameObject? BuildObject(JObject node, GameObject? parent, Scene scene, BuildContext context, int depth, string where)
    {
        var name = node.Value<string?>("name");
        var label = parent is null ? name ?? where : $"{parent.Transform.Path}/{name ?? where}";
        if (string.IsNullOrWhiteSpace(name))
        {
            context.Problems.Add($"object '{label}' has no \"name\"");
            return null;
        }
        foreach (var property in node.Properties())
        {
            if (!ObjectKeys.Contains(property.Name)) context.Problems.Add($"object '{label}' has an unknown field \"{property.Name}\"");
        }

        GameObject go;
        var templateName = node.Value<string?>("template");
        if (templateName is not null)
        {
            var instance = BuildTemplateInstance(templateName, scene, context, depth, label);
            if (instance is null) return null;
            go = instance;
            go.Name = name;
        }
        else
        {
            go = new GameObject(name, scene);
        }
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);

        ReadObjectFields(node, go, context, label);

        if (node["components"] is { } components)
        {
            if (components is not JArray list) context.Problems.Add($"object '{label}' has \"components\" that is not an array");
            else
            {
                for (var i = 0; i < list.Count; i++) BuildComponent(list[i], go, context, label, i);
            }
        }
        if (node["children"] is { } children)
        {
            if (children is not JArray list) context.Problems.Add($"object '{label}' has \"children\" that is not an array");
            else
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is JObject child) BuildObject(child, go, scene, context, depth, $"children[{i}]");
                    else context.Problems.Add($"object '{label}' has children[{i}] that is not an object");
                }
            }
        }
        return go;
    }

    private GameObject? BuildTemplateInstance(string templateName, Scene scene, BuildContext context, int depth, string label)
    {
        if (depth >= MaxTemplateDepth)
        {
            context.Problems.Add($"object '{label}' nests templates deeper than {MaxTemplateDepth} (a template that contains itself?)");
            return null;
        }
        var template = _source?.FindTemplate(templateName);
        if (template is null)
        {
            context.Problems.Add($"object '{label}' names an unknown template '{templateName}'");
            return null;
        }
        try
        {
            var roots = Build(template, scene, depth + 1);
            if (roots.Count != 1)
            {
                context.Problems.Add($"object '{label}' uses template '{templateName}' which has {roots.Count} roots; a template needs exactly one");
                return null;
            }
            return roots[0];
        }
        catch (SceneLoadException e)
        {
            context.Problems.Add($"object '{label}' uses template '{templateName}' that does not build: {string.Join("; ", e.Problems)}");
            return null;
        }
    }

    private static void ReadObjectFields(JObject node, GameObject go, BuildContext context, string label)
    {
        try
        {
            if (node["tag"] is { } tag) go.Tag = tag.Value<string>() ?? "Untagged";
            if (node["layer"] is { } layer) go.Layer = layer.Value<int>();
            if (node["active"] is { } active) go.SetActive(active.Value<bool>());
            if (node["position"] is { } position) go.Transform.LocalPosition = position.ToObject<Vector3>(Serializer);
            if (node["rotation"] is { } rotation) go.Transform.LocalRotation = rotation.ToObject<Quaternion>(Serializer);
            if (node["scale"] is { } scale) go.Transform.LocalScale = scale.ToObject<Vector3>(Serializer);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            context.Problems.Add($"object '{label}' has a bad transform or header field: {e.Message}");
        }
    }

    private void BuildComponent(JToken token, GameObject go, BuildContext context, string label, int index)
    {
        if (token is not JObject fields)
        {
            context.Problems.Add($"object '{label}' has components[{index}] that is not an object");
            return;
        }
        var typeName = fields.Value<string?>("type");
        if (typeName is null || !_registry.TryGetType(typeName, out var type))
        {
            context.Problems.Add($"object '{label}' has components[{index}] of unknown type '{typeName ?? "(none)"}'");
            return;
        }
        var component = (Component)Activator.CreateInstance(type)!;
        var values = (JObject)fields.DeepClone();
        values.Remove("type");

        var contract = (JsonObjectContract)Serializer.ContractResolver.ResolveContract(type);
        foreach (var property in contract.Properties)
        {
            if (property.PropertyName is null || property.PropertyType is null) continue;
            if (!IsReferenceType(property.PropertyType, out _)) continue;
            if (!values.TryGetValue(property.PropertyName, out var value)) continue;
            values.Remove(property.PropertyName);
            context.References.Add(new PendingReference(component, property, value, $"{label} ({typeName}.{property.PropertyName})"));
        }

        try
        {
            using var reader = values.CreateReader();
            Serializer.Populate(reader, component);
        }
        catch (JsonException e)
        {
            context.Problems.Add($"object '{label}' has a bad {typeName} field: {e.Message}");
            return;
        }
        go.AddComponent(component);
    }

    private static void ResolveReferences(BuildContext context, List<GameObject> roots)
    {
        foreach (var pending in context.References)
        {
            var memberType = pending.Property.PropertyType!;
            IsReferenceType(memberType, out var elementType);
            try
            {
                if (pending.Value.Type == JTokenType.Null)
                {
                    pending.Property.ValueProvider!.SetValue(pending.Component, null);
                    continue;
                }
                if (pending.Value is JArray array)
                {
                    var items = new List<object?>();
                    foreach (var item in array) items.Add(ResolveOne(item, elementType, pending, roots));
                    pending.Property.ValueProvider!.SetValue(pending.Component, MakeCollection(memberType, elementType, items));
                }
                else
                {
                    pending.Property.ValueProvider!.SetValue(pending.Component, ResolveOne(pending.Value, elementType, pending, roots));
                }
            }
            catch (ReferenceException e)
            {
                context.Problems.Add($"object '{pending.Where}' has a broken reference: {e.Message}");
            }
        }
    }

    private static object? ResolveOne(JToken token, Type elementType, PendingReference pending, List<GameObject> roots)
    {
        if (token.Type == JTokenType.Null) return null;
        if (token.Type != JTokenType.String) throw new ReferenceException($"expected a path string, got {token.ToString(Formatting.None)}");
        var path = token.Value<string>()!;
        GameObject? target;
        if (path == ".") target = pending.Component.GameObject;
        else if (path.StartsWith("./", StringComparison.Ordinal)) target = pending.Component.Transform.Find(path[2..])?.GameObject;
        else target = FindInRoots(roots, path);
        if (target is null) throw new ReferenceException($"no object at path '{path}'");
        if (elementType == typeof(GameObject)) return target;
        if (elementType == typeof(Transform)) return target.Transform;
        return target.GetComponent(elementType) ?? throw new ReferenceException($"object at '{path}' has no {elementType.Name}");
    }

    private static GameObject? FindInRoots(List<GameObject> roots, string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var found = root.Transform.Find(parts[1]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    private static object MakeCollection(Type memberType, Type elementType, List<object?> items)
    {
        if (memberType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static bool IsReferenceType(Type type, out Type elementType)
    {
        elementType = type;
        if (type.IsArray) elementType = type.GetElementType()!;
        else if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) || type.GetGenericTypeDefinition() == typeof(IList<>)))
            elementType = type.GetGenericArguments()[0];
        return elementType == typeof(GameObject) || elementType == typeof(Transform) || typeof(Component).IsAssignableFrom(elementType)
               || (elementType.IsInterface && type != typeof(string) && elementType.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && IsComponentInterface(elementType));
    }

    // Interfaces only count as references when some component could implement them: plain data interfaces stay values.
    private static bool IsComponentInterface(Type type) => type.GetCustomAttributes(typeof(ComponentReferenceAttribute), true).Length > 0;

    private sealed class BuildContext(SceneDocument document)
    {
        public SceneDocument Document { get; } = document;
        public List<string> Problems { get; } = new();
        public List<PendingReference> References { get; } = new();
    }

    private sealed record PendingReference(Component Component, JsonProperty Property, JToken Value, string Where);

    private sealed class ReferenceException(string message) : Exception(message);
}
