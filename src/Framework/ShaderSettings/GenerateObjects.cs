/*
 * Rebuilds a scatter of coloured template copies under this object: Generate clears the children,
 * draws a palette, then places and tints each copy. Palette and positions draw from one random
 * stream in that order, so changing colorCount also shifts where copies land. Templates and
 * colours are each reused in turn when there are more copies than entries.
 */
using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.ShaderSettings;

/// <summary>A sample: scatters coloured copies of templates around the object.</summary>
[SceneComponent]
public sealed class GenerateObjects : Component
{
    [DataField]
    [JsonProperty] public int count { get; set; }

    /// <summary>Names or keys of object templates, each carrying a mesh renderer.</summary>
    [DataField]
    [JsonProperty] public List<string> prefabs { get; set; } = new();

    [DataField]
    [JsonProperty] public int colorCount { get; set; } = 1;

    [DataField]
    [JsonProperty] public float radius { get; set; }

    [Inject] private RandomSource _random = null!;

    public void Generate()
    {
        // Returns before the clearing below, so an empty list leaves the present children in
        // place.
        if (prefabs.Count == 0) return;
        var scenes = GameObject.Scene.Manager;
        // Walks a copy, since destroying children may change the collection; children not made
        // here go too.
        foreach (var child in Transform.Children.ToArray()) scenes.Destroy(child.GameObject);
        var random = _random.Create("GenerateObjects");
        // At least one colour, or the modulo that picks a colour below would divide by zero.
        var colors = Enumerable.Range(0, Math.Max(1, colorCount))
            .Select(_ => new Color((byte)(random.NextSingle() * 255), (byte)(random.NextSingle() * 255), (byte)(random.NextSingle() * 255)))
            .ToArray();
        for (var i = 0; i < count; i++)
        {
            var go = scenes.Instantiate(prefabs[i % prefabs.Count], Transform);
            var direction = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            // A vector of almost no length has no direction to normalise, so that copy sits at the
            // centre.
            direction = direction.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
            go.Transform.Position = Transform.Position + direction * (random.NextSingle() * radius);
            go.Transform.Rotation = Quaternion.Identity;
            var color = colors[i % colors.Length];
            var assign = go.GetComponent<AssignColor>() ?? (AssignColor)go.AddComponent(new AssignColor());
            assign.SetColor(color);
            if (go.GetComponent<MeshRenderer>() is { } renderer) renderer.Color = color;
        }
    }
}
