using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of text with one style: its own colour (null = the label's), size in canvas units and boldness.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, float Size, bool Bold);
