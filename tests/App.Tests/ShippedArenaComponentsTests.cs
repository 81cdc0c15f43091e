/*
 * Reads the shipped asset catalog and checks that no arena or template names a component type from
 * the assembly that holds Program. ArenasAndTemplates picks the entries and feeds their names to
 * the theory, which loads the catalog again for each name and resolves the component types found
 * in its JSON. A separate fact pins a few known names, so that the theory cannot pass merely
 * because the selection lost them.
 */
using Engine.Assets;
using Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace App.Tests;

/// <summary>
/// What the match is built from, the arenas (the scenes with a level installer) and the templates, names only the
/// game's components: nothing of the program's own assembly, which holds the demo scripts.
/// </summary>
public sealed class ShippedArenaComponentsTests
{
    public static TheoryData<string> ShippedArenasAndTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var name in ArenasAndTemplates()) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedArenasAndTemplates))]
    public void ShippedArenaOrTemplate_NamesNoComponentOfTheProgram(string name)
    {
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        var registry = Registry();
        Assert.True(catalog.TryGetByName(name, out var entry));

        // Only names the registry resolves are compared by assembly; a name it does not know drops
        // out of the list here.
        var fromTheProgram = ComponentTypes(catalog, entry)
            .Where(t => registry.TryGetType(t, out var type) && type.Assembly == typeof(Program).Assembly).Distinct().ToList();

        Assert.Empty(fromTheProgram);
    }

    [Fact]
    public void TheShippedArenas_AreFound()
    {
        var names = ArenasAndTemplates();

        Assert.Contains("cliff_arena", names);
        Assert.Contains("harbour_arena", names);
        Assert.Contains("bot_fighter", names);
    }

    private static List<string> ArenasAndTemplates()
    {
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        var registry = Registry();
        // A template is taken by its kind alone, while a scene needs at least one component
        // assignable to BaseGameLevelInstaller, so a derived installer counts too. Ordinal order
        // keeps the test cases in the same sequence under any culture.
        return catalog.Entries.OrderBy(e => e.Name, StringComparer.Ordinal)
            .Where(e => e.Kind == "template"
                        || (e.Kind == "scene" && ComponentTypes(catalog, e).Any(t => Is<Game.Match.Installers.BaseGameLevelInstaller>(registry, t))))
            .Select(e => e.Name).ToList();
    }

    private static ComponentRegistry Registry()
    {
        var registry = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All) registry.RegisterAssembly(assembly);
        return registry;
    }

    private static bool Is<T>(ComponentRegistry registry, string typeName) => registry.TryGetType(typeName, out var type) && typeof(T).IsAssignableFrom(type);

    private static IEnumerable<string> ComponentTypes(AssetCatalog catalog, AssetEntry entry)
    {
        // Descendants walks the whole tree, so the components of nested objects are found at any
        // depth. An entry without a "type" gives null, which OfType<string> removes.
        var root = JObject.Parse(catalog.ReadText(entry));
        return root.Descendants().OfType<JProperty>()
            .Where(p => p.Name == "components" && p.Value is JArray)
            .SelectMany(p => ((JArray)p.Value).OfType<JObject>())
            .Select(c => (string?)c["type"]).OfType<string>();
    }
}
