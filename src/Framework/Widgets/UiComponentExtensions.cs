using Engine.UI;
using R3;

namespace Framework.Widgets;

public static class UiComponentExtensions
{
    /// <summary>Writes every value of <paramref name="source"/> into <paramref name="label"/>; dispose the result to stop.</summary>
    public static IDisposable SubscribeToText(this Observable<string> source, Text label) => source.Subscribe(text => label.Content = text);
}
