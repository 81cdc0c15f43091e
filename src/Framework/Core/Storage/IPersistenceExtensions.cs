using System.Collections.Concurrent;
using System.Reflection;

namespace Framework.Core.Storage;

public static class IPersistenceExtensions
{
    private static readonly ConcurrentDictionary<Type, string> Keys = new();

    /// <summary>
    /// The preference key of <paramref name="persistence"/>'s record: the <see cref="DataModelKeyAttribute"/> on its
    /// run-time class (not inherited, so two model classes never share a key by accident).
    /// </summary>
    /// <exception cref="InvalidOperationException">The class carries no key.</exception>
    public static string GetDefaultSaveKey(this IPersistence persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        return Keys.GetOrAdd(persistence.GetType(), static type =>
            type.GetCustomAttribute<DataModelKeyAttribute>(inherit: false)?.Key
            ?? throw new InvalidOperationException(
                $"Data model '{type.FullName}' has no [DataModelKey(\"…\")]; give it the key its saved record is stored under."));
    }
}
