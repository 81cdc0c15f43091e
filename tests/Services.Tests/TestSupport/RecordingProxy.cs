/*
 * Records calls to any interface without a handwritten double. Create builds the proxy and fills
 * in its target, timeline and prefix; from then on each interface call arrives in Invoke, which
 * notes it and forwards it by reflection. Several proxies can share one timeline, which then shows
 * the order of calls across services.
 */
using System.Reflection;

namespace Services.Tests.TestSupport;

/// <summary>Wraps a service behind its interface: each call is noted on the shared timeline by method and arguments, then passed on.</summary>
public class RecordingProxy : DispatchProxy
{
    public List<string> Timeline { get; set; } = new();

    public string Prefix { get; set; } = "";

    public object Target { get; set; } = null!;

    public static T Create<T>(T target, List<string> timeline, string prefix) where T : class
    {
        var proxy = Create<T, RecordingProxy>();
        var recorder = (RecordingProxy)(object)proxy;
        recorder.Target = target;
        recorder.Timeline = timeline;
        recorder.Prefix = prefix;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod is null) return null;
        // Event subscriptions are forwarded but not noted. A call Foo(1, true) with prefix "ads"
        // reads "ads Foo 1,True". The note is made before the call, so it stays even when the
        // target throws.
        if (!targetMethod.Name.StartsWith("add_", StringComparison.Ordinal) && !targetMethod.Name.StartsWith("remove_", StringComparison.Ordinal))
            Timeline.Add($"{Prefix} {targetMethod.Name} {string.Join(",", args ?? Array.Empty<object?>())}".TrimEnd());
        try
        {
            return targetMethod.Invoke(Target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps the target's exception; unwrapping it lets callers catch the type
            // they would get without the proxy.
            throw e.InnerException;
        }
    }
}
