using System.Reflection;

namespace Framework.Settings;

/// <summary>
/// The rules a remote value passes before it lands on its field: those of a settings file (every number finite and in
/// its member's range, in lists and in the records the field holds; the asset's own rules between its fields), then
/// the checks between the value and the rest of the authored data that the game adds (<see cref="IRemoteValueCheck"/>).
/// </summary>
public static class RemoteValueRules
{
    // The number walk only asks the resolver which records a file sets field by field; no asset is ever loaded here.
    private static readonly SettingsContractResolver Records = new(new SettingsAssetLoader("", new SettingsAssetTypes()));

    /// <summary>
    /// Every broken rule of <paramref name="value"/> as the new value of <paramref name="field"/> of <paramref name="config"/>:
    /// numbers, then, with the value in place (the field is set back afterwards), the asset's own rules and each of
    /// <paramref name="checks"/>. None when it may land.
    /// </summary>
    public static List<string> Problems(RemoteConfig config, FieldInfo field, string key, object? value, IEnumerable<IRemoteValueCheck>? checks = null)
    {
        var problems = new List<string>();
        void Report(string path, string message) => problems.Add(path.Length == 0 ? message : $"{path}: {message}");
        SettingsNumbers.Check(value, field, key, Records, Report);
        if (problems.Count > 0) return problems;
        // The trial leaves no trace: every field of the asset (its own bookkeeping too) is as it was afterwards.
        var before = Snapshot(config);
        field.SetValue(config, value);
        try
        {
            if (config is ICheckedSettingsAsset checkedAsset) checkedAsset.Check(Report);
            if (problems.Count > 0) return problems;
            foreach (var check in checks ?? []) check.Check(config, key, message => problems.Add(message));
        }
        finally
        {
            foreach (var (saved, old) in before) saved.SetValue(config, old);
        }
        return problems;
    }

    private static List<(FieldInfo Field, object? Value)> Snapshot(object config)
    {
        var fields = new List<(FieldInfo, object?)>();
        for (var type = config.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly) fields.Add((field, field.GetValue(config)));
            }
        }
        return fields;
    }
}
