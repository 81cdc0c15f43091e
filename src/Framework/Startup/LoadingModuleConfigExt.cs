using Engine.Json;
using Framework.Modules;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Framework.Startup;

/// <summary>
/// Copies between a scene's <see cref="Loading"/> and module settings (<see cref="LoadingModuleConfig"/>) through the
/// engine's JSON form: one is written out and the other overwritten from that text, so only fields of the same
/// serialised name are carried over.
/// </summary>
public static class LoadingModuleConfigExt
{
    /// <summary>New module settings with what <paramref name="loading"/> carries under matching names.</summary>
    public static LoadingModuleConfig ToLoadingConfig(this Loading loading) => ToLoadingConfig(loading, new LoadingModuleConfig());

    /// <summary>Overwrites <paramref name="config"/> from <paramref name="loading"/>; returns <paramref name="config"/>.</summary>
    public static LoadingModuleConfig ToLoadingConfig(this Loading loading, LoadingModuleConfig config)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(config);
        Copy(loading, config);
        return config;
    }

    /// <summary>Overwrites <paramref name="loading"/> from <paramref name="config"/>; returns <paramref name="loading"/>.</summary>
    public static Loading ToLoading(this LoadingModuleConfig config, Loading loading)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(loading);
        Copy(config, loading);
        return loading;
    }

    private static void Copy(object from, object to)
    {
        var settings = JsonSettings.Plain();
        settings.ReferenceLoopHandling = ReferenceLoopHandling.Ignore;
        settings.ObjectCreationHandling = ObjectCreationHandling.Replace;
        var serializer = JsonSerializer.Create(settings);
        var text = JObject.FromObject(from, serializer).ToString(Formatting.None);
        using var reader = new JsonTextReader(new StringReader(text));
        serializer.Populate(reader, to);
    }
}
