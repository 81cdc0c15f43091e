using System.Reflection;
using Engine.Data;
using Engine.Scenes;

namespace Framework.Panels;

/// <summary>
/// The panels as authored data: the "panel" kind (every catalogued template whose root carries a <see cref="UIPanel"/>,
/// named by its key, so a <see cref="PanelKey"/> in a file resolves against them) and the check of the one key table
/// against them: a key of the table that the catalogue lists must be a panel template, and every panel template must
/// have its key in the table.
/// </summary>
public static class PanelTemplates
{
    public const string Kind = "panel";

    public static void Register(DataKindRegistry kinds, Type table)
    {
        kinds.Add(new DataKind(Kind, "ui/panels", typeof(UIPanel), typeof(PanelKey), DataSource.Folder, LoadPanels, where: "the catalogue (as a panel template)"));
        kinds.AddCheck(check => CheckTable(check, table));
    }

    /// <summary>The key fields of a key table (a static class marked <see cref="AssetPathProviderAttribute"/>), in declaration order.</summary>
    public static IReadOnlyList<(string Name, PanelKey Key)> KeysOf(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(PanelKey) && f.IsInitOnly)
            .Select(f => (f.Name, (PanelKey)f.GetValue(null)!))
            .ToList();

    private static void LoadPanels(DataCheck check)
    {
        foreach (var record in check.Records(EngineDataKinds.Template))
        {
            var roots = ((BuiltDocument)record.Value).Roots;
            if (roots.Count == 1 && roots[0].GetComponent<UIPanel>() is { } panel) check.Add(record.Key!, record.File, panel, record.Key);
        }
    }

    private static void CheckTable(DataCheck check, Type table)
    {
        var catalog = check.Catalog!;
        var keys = KeysOf(table);
        foreach (var (name, key) in keys)
        {
            if (!catalog.TryGetByKey(key.Name, out var entry) || check.Has(Kind, key.Name)) continue;
            var file = catalog.TryResolvePath(entry.Path, out var full) ? full : entry.Path;
            check.Problems.Add(file, "", entry.Kind == EngineDataKinds.Template
                ? $"is the panel {table.Name}.{name} of the key table, but its root carries no {nameof(UIPanel)}; give the template one root with a panel, or take the key out of the table"
                : $"is the panel {table.Name}.{name} of the key table, but the catalogue lists it as a {entry.Kind}, not a template");
        }
        var named = keys.Select(k => k.Key).ToHashSet();
        foreach (var record in check.Records(Kind))
        {
            if (named.Contains(new PanelKey(record.Name))) continue;
            check.Problems.Add(record.File, "",
                $"is a panel ({record.Value.GetType().Name}) whose key '{record.Name}' the panel key table does not name; add it to {table.Name}, the one table the game shows panels by");
        }
    }
}
