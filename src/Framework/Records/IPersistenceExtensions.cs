using System.Collections.Concurrent;
using System.Reflection;

namespace Framework.Records;

public static class IPersistenceExtensions
{
    private static readonly ConcurrentDictionary<Type, string> Keys = new();
    private static readonly ConcurrentDictionary<string, Type> Owners = new(StringComparer.Ordinal);

    /// <summary>
    /// The preference key of <paramref name="persistence"/>'s record: the <see cref="DataModelKeyAttribute"/> on its
    /// run-time class (not inherited, so two model classes never share a key by accident).
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// The class carries no key, or another model class already uses the same key (each would overwrite the other's record).
    /// </exception>
    public static string GetDefaultSaveKey(this IPersistence persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        return Keys.GetOrAdd(persistence.GetType(), static type =>
        {
            var key = type.GetCustomAttribute<DataModelKeyAttribute>(inherit: false)?.Key
                      ?? throw new InvalidOperationException(
                          $"Data model '{type.FullName}' has no [DataModelKey(\"…\")]; give it the key its saved record is stored under.");
            // Keys are written by hand, so a copied attribute could make two models share one record.
            var owner = Owners.GetOrAdd(key, type);
            if (owner != type)
                throw new InvalidOperationException(
                    $"Data models '{owner.FullName}' and '{type.FullName}' both use the record key '{key}'; give each model class its own key.");
            return key;
        });
    }
}
