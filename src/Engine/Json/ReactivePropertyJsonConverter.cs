using System.Reflection;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;

namespace Engine.Json;

/// <summary>
/// Writes an R3 reactive property as <c>{ "HasValue": true, "Value": … }</c> and reads such an object back.
/// Reading into a property that already holds a <see cref="ReactiveProperty{T}"/> sets its value in place,
/// so subscriptions made by the owner's constructor survive a load; "HasValue" is ignored on reading.
/// </summary>
public sealed class ReactivePropertyJsonConverter : JsonConverter
{
    private static readonly MethodInfo ReadGeneric =
        typeof(ReactivePropertyJsonConverter).GetMethod(nameof(ReadTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    public override bool CanConvert(Type objectType) => ValueTypeOf(objectType) is not null;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        var current = value.GetType().GetProperty("CurrentValue")!.GetValue(value);
        writer.WriteStartObject();
        writer.WritePropertyName("HasValue");
        writer.WriteValue(true);
        writer.WritePropertyName("Value");
        serializer.Serialize(writer, current);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return existingValue;
        var valueType = ValueTypeOf(objectType)
            ?? throw new JsonSerializationException($"'{objectType}' is not a reactive property.");
        var token = JToken.Load(reader);
        if (token is not JObject obj)
            throw new JsonSerializationException($"Reactive value at '{token.Path}' must be an object with a \"Value\" member, got {token.Type}.");
        try
        {
            return ReadGeneric.MakeGenericMethod(valueType).Invoke(null, new[] { obj, existingValue, serializer });
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // The value's own error ("must be a finite number"), not the reflection call's wrapper.
            ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }

    private static object? ReadTyped<T>(JObject obj, object? existingValue, JsonSerializer serializer)
    {
        var valueToken = obj["Value"];
        if (valueToken is null) return existingValue;
        var value = valueToken.ToObject<T>(serializer)!;
        if (existingValue is ReactiveProperty<T> existing)
        {
            existing.Value = value;
            return existing;
        }
        return new ReactiveProperty<T>(value);
    }

    private static Type? ValueTypeOf(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (!t.IsGenericType) continue;
            var definition = t.GetGenericTypeDefinition();
            if (definition == typeof(ReactiveProperty<>) || definition == typeof(ReadOnlyReactiveProperty<>))
                return t.GetGenericArguments()[0];
        }
        return null;
    }
}
