using Engine.Rendering;

namespace Engine.UI;

/// <summary>A piece of one line with one style; <see cref="X"/> and <see cref="Width"/> in canvas units from the line's start.</summary>
public readonly record struct TextSegment(string Text, float X, float Width, float Size, Color? Color, bool Bold);
