using System.Collections;
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// Every typed reference to another file among the authored members of the components of every scene and template
/// (and of the records they hold, such as an audio database's clips), each resolved by its id type; and the sprite
/// paths of images. Each one that dangles is reported with its field path ("Anim.Animator.controller").
/// </summary>
internal sealed class DocumentReferences
{
    private const int MaxDepth = 8;

    private static readonly IContractResolver Resolver = ComponentRegistry.Fields;

    private readonly DataCheck _check;
    private readonly Dictionary<Type, bool> _optIn = new();

    private DocumentReferences(DataCheck check)
    {
        _check = check;
    }

    public static void Check(DataCheck check, ComponentRegistry components)
    {
        var walker = new DocumentReferences(check);
        foreach (var record in check.Records(EngineDataKinds.Scene).Concat(check.Records(EngineDataKinds.Template)))
        {
            foreach (var go in ((BuiltDocument)record.Value).Roots.SelectMany(r => r.SelfAndDescendants()))
            {
                foreach (var component in go.Components)
                {
                    var path = $"{go.Transform.Path}.{components.NameOf(component.GetType()) ?? component.GetType().Name}";
                    walker.Walk(record.File, component, path, 0);
                    if (component is Image { Sprite: { Length: > 0 } sprite } && !SpriteExists(check.Root, sprite))
                        check.Problems.Add(record.File, path + ".sprite", DataCheck.Message("sprite", sprite, "the assets folder (as an image file)"));
                }
            }
        }
    }

    private void Walk(string file, object? value, string path, int depth)
    {
        if (value is null or string) return;
        if (value is IDataId id)
        {
            if (_check.Dangling(id) is { } message) _check.Problems.Add(file, path, message);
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
        if (depth >= MaxDepth || type.IsPrimitive || type.IsEnum || !IsOptIn(type)) return;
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

    private bool IsOptIn(Type type)
    {
        if (!_optIn.TryGetValue(type, out var optIn)) _optIn[type] = optIn = typeof(Component).IsAssignableFrom(type) || AuthoredFields.IsOptIn(type);
        return optIn;
    }

    private static bool SpriteExists(string assetsRoot, string sprite)
    {
        var file = Path.GetFullPath(Path.Combine(assetsRoot, Path.HasExtension(sprite) ? sprite : sprite + ".png"));
        return AssetFiles.Exists(assetsRoot, file);
    }
}
