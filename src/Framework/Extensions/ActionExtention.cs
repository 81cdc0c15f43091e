namespace Framework.Extensions;

public static class ActionExtention
{
    /// <summary>Invokes the action when there is one.</summary>
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    /// <summary>Invokes the action with <paramref name="argument"/> when there is one.</summary>
    public static void SafeInvoke<T>(this Action<T>? action, T argument) => action?.Invoke(argument);
}
