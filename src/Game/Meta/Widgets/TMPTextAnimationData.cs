using Engine.Json;

namespace Game.Meta.Widgets;

/// <summary>One frame of a text animation: the text, and how long it stays.</summary>
public sealed class TMPTextAnimationData
{
    [DataField] public string Text = "";

    /// <summary>Seconds before the next entry.</summary>
    [DataField] [DataRange(0, 600)] public float DeleyAfter;
}
