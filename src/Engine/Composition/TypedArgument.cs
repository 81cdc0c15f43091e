namespace Engine.Composition;

/// <summary>A run-time argument of a factory, with its declared type (the value may be null).</summary>
internal readonly record struct TypedArgument(Type Type, object? Value);
