/*
 * Inspects each object of the catalogued documents, one at a time, for bound zones with a
 * degenerate scale and for references left unset. Check walks the objects and tests the installer
 * and switcher references itself, while CheckZone judges a zone's scale. Nothing stops at the
 * first fault: findings accumulate in the shared problem list.
 */
using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destructibles;
using Game.Match.Installers;

namespace App.Validation;

/// <summary>
/// Bound zones have a volume (their shape is their scale, so no axis may be zero), every arena names the box its
/// fighters must stay in, and every destructible's switcher names the object it replaces.
/// </summary>
internal static class BoundsCheck
{
    public static void Check(AssetCatalog catalog, IReadOnlyDictionary<string, IReadOnlyList<GameObject>> documents, DataProblems problems)
    {
        foreach (var (file, go) in SceneObjects.InOrder(catalog, documents))
        {
            var path = go.Transform.Path;
            foreach (var zone in go.Components.OfType<BoundZone>()) CheckZone(zone, file, $"{path}.scale", problems);
            // Matches derived installers too, which is why the message takes the name from the
            // runtime type.
            foreach (var installer in go.Components.OfType<BaseGameLevelInstaller>())
            {
                if (installer.boundZone is null)
                    problems.Add(file, $"{path}.{installer.GetType().Name}.boundZone",
                        $"is not set; point it at the arena's {nameof(CharacterBoundZone)}, which its fighters must stay in");
            }

            foreach (var switcher in go.Components.OfType<ObjectSwitcher>())
            {
                if (switcher.destructibleObject is null)
                    problems.Add(file, $"{path}.{nameof(ObjectSwitcher)}.destructibleObject", $"is not set; point it at the {nameof(DestructibleObject)} the pieces replace");
            }

            foreach (var switcher in go.Components.OfType<ExplosionPartsSwitcherObject>())
            {
                if (switcher.destructibleObject is null)
                    problems.Add(file, $"{path}.{nameof(ExplosionPartsSwitcherObject)}.destructibleObject", $"is not set; point it at the {nameof(DestructibleObject)} the parts replace");
            }
        }
    }

    /// <summary>
    /// Each bad axis is a problem of its own: a world scale of (4, 0, 0) gives two, for y and z,
    /// both under the same field.
    /// </summary>
    private static void CheckZone(BoundZone zone, string file, string field, DataProblems problems)
    {
        // World scale, not local: a zero on a parent flattens the zone as well, although the
        // problem is filed under the zone's own path.
        var scale = zone.Transform.LossyScale;
        (string Axis, float Size)[] axes = [("x", scale.X), ("y", scale.Y), ("z", scale.Z)];
        foreach (var (axis, size) in axes)
        {
            // The finite test is needed beside the zero test because NaN != 0 is true and would
            // pass. Negative sizes are accepted, since only zero removes the volume.
            if (float.IsFinite(size) && size != 0f) continue;
            problems.Add(file, field, $"makes the {zone.GetType().Name} flat along {axis} (world scale {size}); its shape is its scale, so give every axis a size");
        }
    }
}
