using System.Numerics;

namespace Engine.Rendering;

/// <summary>One primitive of an outlined group: its own draw and the grown shape its outline rims use (unless <paramref name="Rims"/> is off).</summary>
public readonly record struct OutlinedPart(PrimitiveShape Shape, Matrix4x4 World, Matrix4x4 Inflated, Color Color, bool ReceiveShadows, bool Rims = true);
