/*
 * Builds a tree of GameObjects from a parsed document, collecting problems instead of stopping at
 * the first. Build walks the root nodes; BuildObject makes each object, fresh or from a template
 * produced by a nested Build, then reads its fields, components and children in that order.
 * References to other objects wait in the BuildContext until the document's whole tree exists,
 * since a path may name something built later. Nested builds share one problem list but have their
 * own context, so a template's references resolve inside that template.
 */
using System.Collections;
using System.Numerics;
using Engine.Json;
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

    /// <summary>
    /// Matched with exact case. A new object field must be added here as well as read below, or
    /// files that use it are reported as having an unknown field.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template",
    };

    private static readonly JsonSerializer Serializer = CreateSerializer();

    private readonly ComponentRegistry _registry;
    private readonly ISceneSource? _source;
    /// <summary>
    /// Grows with each cycle reported. BuildTemplateInstance compares it before and after a nested
    /// build to learn whether the failure below was already explained as a cycle.
    /// </summary>
    private int _cyclesFound;

    public SceneBuilder(ComponentRegistry registry, ISceneSource? source)
    {
        _registry = registry;
        _source = source;
    }

    public static JsonSerializer CreateSerializer()
    {
        // Unknown members inside a value raise an error instead of being dropped, a list from a
        // file replaces a default list rather than being appended to it, type names in the data do
        // not choose the class to create, and numbers parse alike under every system culture.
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

    /// <summary>Builds every root of the document in <paramref name="scene"/>, detached. Throws <see cref="AuthoredDataException"/> with every problem found.</summary>
    public List<GameObject> Build(SceneDocument document, Scene scene)
    {
        var problems = new DataProblems();
        var roots = Build(document, scene, [document.Name], problems);
        // Thrown only after the whole pass, so the exception carries all the problems and the
        // partly built roots are dropped.
        problems.ThrowIfAny();
        return roots;
    }

    /// <summary>Builds the document, reporting every problem to <paramref name="problems"/> (the validator's pass).</summary>
    public List<GameObject> Build(SceneDocument document, Scene scene, DataProblems problems) => Build(document, scene, [document.Name], problems);

    /// <param name="chain">The names of the documents being built, outermost first: a template met again closes a cycle.</param>
    private List<GameObject> Build(SceneDocument document, Scene scene, IReadOnlyList<string> chain, DataProblems problems)
    {
        // A fresh context per document: problems found in a template are filed under the
        // template's own Source, though they land in the shared list.
        var context = new BuildContext(document, problems);
        var roots = new List<GameObject>();
        for (var i = 0; i < document.Objects.Count; i++)
        {
            if (document.Objects[i] is not JObject node)
            {
                context.Add($"objects[{i}]", $"must be an object, not {AuthoredJsonReader.KindOf(document.Objects[i])}");
                continue;
            }
            var built = BuildObject(node, null, scene, context, chain, $"objects[{i}]");
            if (built is not null) roots.Add(built);
        }
        // Has to follow the loop: a component in objects[0] may name an object that is only made
        // at objects[3].
        ResolveReferences(context, roots);
        return roots;
    }

    /// <summary>
    /// Returns null when no object can be made, for want of a usable name or because its template
    /// failed; the node's children are then not visited. Other problems are reported and the object
    /// is still returned, so one pass finds as much as possible.
    /// </summary>
    private GameObject? BuildObject(JObject node, GameObject? parent, Scene scene, BuildContext context, IReadOnlyList<string> chain, string where)
    {
        var name = context.Text(node, "name", where);
        // The label is the name path for people, such as "Arena/Platform", while where is the
        // position in the file, such as objects[0].children[2]. A node without a name falls back
        // to its position.
        var label = parent is null ? name ?? where : $"{parent.Transform.Path}/{name ?? where}";
        if (string.IsNullOrWhiteSpace(name))
        {
            if (node["name"] is null || node["name"]!.Type == JTokenType.String) context.Add($"{where}.name", $"object '{label}' has no \"name\"");
            return null;
        }
        foreach (var property in node.Properties())
        {
            if (!ObjectKeys.Contains(property.Name)) context.Add($"{where}.{property.Name}", $"object '{label}' has an unknown field \"{property.Name}\"");
        }

        GameObject go;
        var templateName = context.Text(node, "template", where, label);
        if (templateName is not null)
        {
            var instance = BuildTemplateInstance(templateName, scene, context, chain, label, where);
            if (instance is null) return null;
            go = instance;
            // The template's root becomes this object under the node's name. Its own references
            // were already resolved under the old name. Fields given beside "template" then
            // override the template's, and components and children are added to those it has.
            go.Name = name;
        }
        else
        {
            go = new GameObject(name, scene);
        }
        // Linked before the children are built, because their labels are made from this object's
        // Transform.Path.
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);

        ReadObjectFields(node, go, context, label, where);

        if (node["components"] is { } components)
        {
            if (components is not JArray list) context.Add($"{where}.components", $"object '{label}' has \"components\" that is not a list but {AuthoredJsonReader.KindOf(components)}");
            else
            {
                for (var i = 0; i < list.Count; i++) BuildComponent(list[i], go, context, label, $"{where}.components[{i}]");
            }
        }
        if (node["children"] is { } children)
        {
            if (children is not JArray list) context.Add($"{where}.children", $"object '{label}' has \"children\" that is not a list but {AuthoredJsonReader.KindOf(children)}");
            else
            {
                for (var i = 0; i < list.Count; i++)
                {
                    // The result can be ignored: a child that was built has already attached
                    // itself to go.
                    if (list[i] is JObject child) BuildObject(child, go, scene, context, chain, $"{where}.children[{i}]");
                    else context.Add($"{where}.children[{i}]", $"object '{label}' has a child that is not an object but {AuthoredJsonReader.KindOf(list[i])}");
                }
            }
        }
        return go;
    }

    private GameObject? BuildTemplateInstance(string templateName, Scene scene, BuildContext context, IReadOnlyList<string> chain, string label, string where)
    {
        // The chain starts with the document itself, so its count is 1 at the top level: sixteen
        // nested templates pass, and a seventeenth is refused when the count is 17.
        if (chain.Count > MaxTemplateDepth)
        {
            context.Add($"{where}.template", $"object '{label}' nests templates deeper than {MaxTemplateDepth} (a template that contains itself?)");
            return null;
        }
        SceneDocument? template;
        try
        {
            // Without a source each template counts as unknown and is reported below.
            template = _source?.FindTemplate(templateName);
        }
        catch (AuthoredDataException e)
        {
            // The template's own parse problems come first, then one entry that shows which object
            // wanted it.
            context.Problems.AddRange(e.Problems);
            context.Add($"{where}.template", $"object '{label}' uses template '{templateName}' that does not parse");
            return null;
        }
        if (template is null)
        {
            context.Add($"{where}.template", $"object '{label}' names an unknown template '{templateName}'");
            return null;
        }
        // Compares the name of the document found, not the text in the file, because FindTemplate
        // also takes a key and a cycle could otherwise hide behind it.
        if (chain.Contains(template.Name, StringComparer.Ordinal))
        {
            // With the chain Level, A, B and B using A, the leading Level is skipped and the
            // message shows "A → B → A".
            var loop = string.Join(" → ", chain.SkipWhile(n => n != template.Name).Append(template.Name));
            context.Add($"{where}.template", $"template '{template.Name}' contains itself ({loop}, at object '{label}'); a template cannot use itself, directly or through other templates");
            _cyclesFound++;
            return null;
        }
        // The nested build writes to the same list, so a higher count afterwards means that this
        // template failed, even if it returned roots.
        var before = context.Problems.Count;
        var cyclesBefore = _cyclesFound;
        // The chain is copied, not extended in place, so using the same template twice side by
        // side is not taken for a cycle.
        var roots = Build(template, scene, [.. chain, template.Name], context.Problems);
        if (context.Problems.Count > before)
        {
            // A cycle is named once, with its whole chain; each level around it would only repeat it.
            if (_cyclesFound == cyclesBefore) context.Add($"{where}.template", $"object '{label}' uses template '{templateName}' that does not build");
            return null;
        }
        // The instance takes the place of a single node, so there must be one root to carry its
        // name, parent and fields.
        if (roots.Count != 1)
        {
            context.Add($"{where}.template", $"object '{label}' uses template '{templateName}' which has {roots.Count} roots; a template needs exactly one");
            return null;
        }
        return roots[0];
    }

    /// <summary>
    /// A field that is absent or bad leaves the current value alone: the default on a new object,
    /// the template's value on an instance.
    /// </summary>
    private static void ReadObjectFields(JObject node, GameObject go, BuildContext context, string label, string where)
    {
        if (context.Text(node, "tag", where, label) is { } tag) go.Tag = tag;
        if (node["layer"] is { } layer)
        {
            // The range is tested as a long before the int conversion, so 3000000000 is reported
            // as a bad layer instead of overflowing.
            if (layer.Type == JTokenType.Integer && layer.Value<long>() is >= 0 and < 32) go.Layer = layer.Value<int>();
            else context.Add($"{where}.layer", $"object '{label}' has a layer that is not a whole number within 0..31: {layer.ToString(Formatting.None)}");
        }
        if (node["active"] is { } active)
        {
            // The object is not live yet, so this only stores the flag; no lifecycle call runs.
            if (active.Type == JTokenType.Boolean) go.SetActive(active.Value<bool>());
            else context.Add($"{where}.active", $"object '{label}' has \"active\" that is not true/false but {AuthoredJsonReader.KindOf(active)}");
        }
        if (ReadTransformField<Vector3>(node, "position", context, label, where) is { } position) go.Transform.LocalPosition = position;
        if (ReadTransformField<Quaternion>(node, "rotation", context, label, where) is { } rotation) go.Transform.LocalRotation = rotation;
        if (ReadTransformField<Vector3>(node, "scale", context, label, where) is { } scale) go.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Null stands for both an absent field and a bad one that has been reported; the caller skips
    /// the assignment either way.
    /// </summary>
    private static T? ReadTransformField<T>(JObject node, string key, BuildContext context, string label, string where) where T : struct
    {
        if (node[key] is not { } token) return null;
        try
        {
            var value = token.ToObject<T>(Serializer);
            if (AuthoredNumbers.Check(value, null) is { } wrong)
            {
                context.Add($"{where}.{key}", $"object '{label}' has a bad {key}: {wrong}");
                return null;
            }
            return value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            context.Add($"{where}.{key}", $"object '{label}' has a bad {key}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Creates the component, puts its references aside, converts the other fields and attaches it
    /// only if all of them were good.
    /// </summary>
    private void BuildComponent(JToken token, GameObject go, BuildContext context, string label, string where)
    {
        if (token is not JObject fields)
        {
            context.Add(where, $"object '{label}' has a component that is not an object but {AuthoredJsonReader.KindOf(token)}");
            return;
        }
        var typeName = context.Text(fields, "type", where, label);
        if (typeName is null || !_registry.TryGetType(typeName, out var type))
        {
            if (fields["type"] is null || typeName is not null)
                context.Add($"{where}.type", $"object '{label}' has a component of unknown type '{typeName ?? "(none)"}'");
            return;
        }
        var component = (Component)Activator.CreateInstance(type)!;
        // Cloned because entries are removed below. The document must stay intact for another
        // build, as when a template is used twice, and the required-field check still needs the
        // full set in fields.
        var values = (JObject)fields.DeepClone();
        values.Remove("type");

        var contract = (JsonObjectContract)Serializer.ContractResolver.ResolveContract(type);
        // References are taken out before the conversion below, since a path string cannot be
        // turned into an object by the serializer. An absent one is skipped here and left to the
        // required-field check.
        foreach (var property in contract.Properties)
        {
            if (property.PropertyName is null || property.PropertyType is null) continue;
            if (!IsReferenceType(property.PropertyType, out _)) continue;
            if (!values.TryGetValue(property.PropertyName, out var value)) continue;
            values.Remove(property.PropertyName);
            context.References.Add(new PendingReference(component, property, value, $"{label} ({typeName}.{property.PropertyName})", $"{where}.{property.PropertyName}"));
        }

        // Field by field, so every bad field of the component is reported, not only the first.
        var ok = true;
        foreach (var field in values.Properties())
        {
            var property = contract.Properties.GetClosestMatchProperty(field.Name);
            // GetClosestMatchProperty falls back to a match that ignores case, so the name is
            // compared again: "Speed" is refused where the field is "speed".
            if (property is null || property.PropertyName != field.Name || property.Ignored || !property.Writable || property.PropertyType is null)
            {
                context.Add($"{where}.{field.Name}", $"object '{label}' has an unknown {typeName} field \"{field.Name}\" (only [DataField] members can be set from a file)");
                ok = false;
                continue;
            }
            try
            {
                var value = field.Value.ToObject(property.PropertyType, Serializer);
                // Checked between conversion and assignment, so a refused value does not reach the
                // component.
                if (AuthoredNumbers.Check(value, MemberOf(type, property)) is { } wrong)
                {
                    context.Add($"{where}.{field.Name}", $"object '{label}' has a bad {typeName} field \"{field.Name}\": {wrong}");
                    ok = false;
                    continue;
                }
                property.ValueProvider!.SetValue(component, value);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                context.Add($"{where}.{field.Name}", $"object '{label}' has a bad {typeName} field \"{field.Name}\": {e.InnerException?.Message ?? e.Message}");
                ok = false;
            }
        }
        // Looks in fields, not values, because reference fields were already removed from values.
        // The cast relies on CreateSerializer using a resolver derived from
        // DataFieldContractResolver.
        foreach (var name in ((DataFieldContractResolver)Serializer.ContractResolver).RequiredNames(type))
        {
            if (fields.ContainsKey(name)) continue;
            context.Add($"{where}.{name}", $"object '{label}' has no {typeName} field \"{name}\"; it has no default, so every file must give it");
            ok = false;
        }
        // With a bad field the component stays unattached and its GameObject stays null, which is
        // how ResolveReferences knows to skip it. On an object that is not live, adding runs
        // neither the hook nor Awake.
        if (ok) go.AddComponent(component);
    }

    /// <summary>
    /// Looks up the C# member by its declared name, not its JSON name, and includes non-public
    /// ones; null if there is none.
    /// </summary>
    private static System.Reflection.MemberInfo? MemberOf(Type type, JsonProperty property) =>
        property.UnderlyingName is null ? null : type.GetMember(property.UnderlyingName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).FirstOrDefault();

    /// <summary>
    /// Each pending reference is handled on its own: a broken one becomes a problem and the rest
    /// are still tried. In a list, the first broken item ends that list and the member is not set.
    /// </summary>
    private static void ResolveReferences(BuildContext context, List<GameObject> roots)
    {
        foreach (var pending in context.References)
        {
            // A component with a bad field was never added; its references are not resolved either.
            if (pending.Component.GameObject is null) continue;
            var memberType = pending.Property.PropertyType!;
            IsReferenceType(memberType, out var elementType);
            try
            {
                if (pending.Value.Type == JTokenType.Null)
                {
                    // An explicit null is written, so it clears a default the component gave
                    // itself.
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
                context.Add(pending.Field, $"object '{pending.Where}' has a broken reference: {e.Message}");
            }
        }
    }

    private static object? ResolveOne(JToken token, Type elementType, PendingReference pending, List<GameObject> roots)
    {
        if (token.Type == JTokenType.Null) return null;
        if (token.Type != JTokenType.String) throw new ReferenceException($"expected a path string, got {token.ToString(Formatting.None)}");
        var path = token.Value<string>()!;
        GameObject? target;
        // Three forms: "." is the component's own object, "./Gun/Barrel" is searched for below it,
        // and "Arena/Platform" starts at a root of the document being built, which inside a
        // template means the template's root.
        if (path == ".") target = pending.Component.GameObject;
        else if (path.StartsWith("./", StringComparison.Ordinal)) target = pending.Component.Transform.Find(path[2..])?.GameObject;
        else target = FindInRoots(roots, path);
        if (target is null) throw new ReferenceException($"no object at path '{path}'");
        if (elementType == typeof(GameObject)) return target;
        if (elementType == typeof(Transform)) return target.Transform;
        // The element type may be a base class or an interface; the first matching component on
        // the target is taken.
        return target.GetComponent(elementType) ?? throw new ReferenceException($"object at '{path}' has no {elementType.Name}");
    }

    /// <summary>
    /// Searches the detached roots, which are not in the scene's list yet. "Arena/A/B" splits into
    /// "Arena" and "A/B"; if the first root called Arena lacks A/B, the next root of that name is
    /// tried.
    /// </summary>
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

    /// <summary>
    /// Covers the shapes IsReferenceType unwraps: an array for array members, otherwise a List,
    /// which also fits IList and IReadOnlyList members. A shape accepted there must be creatable
    /// here too.
    /// </summary>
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

    /// <summary>
    /// Unwraps one level only, so Component[] counts and List&lt;Component[]&gt; does not. The
    /// element type is set even when the answer is false; for a single reference it is the member
    /// type itself.
    /// </summary>
    private static bool IsReferenceType(Type type, out Type elementType)
    {
        elementType = type;
        if (type.IsArray) elementType = type.GetElementType()!;
        else if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) || type.GetGenericTypeDefinition() == typeof(IList<>)))
            elementType = type.GetGenericArguments()[0];
        // Component subclasses count without further marking, while an interface must lie outside
        // the System namespaces and carry ComponentReferenceAttribute.
        return elementType == typeof(GameObject) || elementType == typeof(Transform) || typeof(Component).IsAssignableFrom(elementType)
               || (elementType.IsInterface && type != typeof(string) && elementType.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && IsComponentInterface(elementType));
    }

    // Interfaces only count as references when some component could implement them: plain data interfaces stay values.
    private static bool IsComponentInterface(Type type) => type.GetCustomAttributes(typeof(ComponentReferenceAttribute), true).Length > 0;

    private sealed class BuildContext(SceneDocument document, DataProblems problems)
    {
        public SceneDocument Document { get; } = document;
        public DataProblems Problems { get; } = problems;
        public List<PendingReference> References { get; } = new();

        public void Add(string field, string message) => Problems.Add(Document.Source, field, message);

        /// <summary>Optional text of a header field; another JSON kind is reported (never a cast exception).</summary>
        public string? Text(JObject node, string key, string where, string? label = null)
        {
            var token = node[key];
            // Null comes back for an absent key, a JSON null and a wrong kind, but only the wrong
            // kind is reported; a caller that needs the text must deal with the other two.
            if (token is null || token.Type == JTokenType.Null) return null;
            if (token.Type == JTokenType.String) return (string)token!;
            var owner = label is null ? "" : $"object '{label}' has ";
            Add($"{where}.{key}", $"{owner}\"{key}\" that must be text, not {AuthoredJsonReader.KindOf(token)}");
            return null;
        }
    }

    /// <summary>
    /// Keeps the raw JSON until the tree is complete. Where is the readable label for the message,
    /// and Field is the position in the document under which the problem is filed.
    /// </summary>
    private sealed record PendingReference(Component Component, JsonProperty Property, JToken Value, string Where, string Field);

    /// <summary>
    /// Carries a failure from ResolveOne to the catch in ResolveReferences, which turns it into a
    /// problem, so it does not leave the builder.
    /// </summary>
    private sealed class ReferenceException(string message) : Exception(message);
}
