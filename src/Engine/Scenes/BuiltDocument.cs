namespace Engine.Scenes;

/// <summary>A scene or template document with the objects built from it, not woken: what a check of the data looks at.</summary>
public sealed record BuiltDocument(SceneDocument Document, IReadOnlyList<GameObject> Roots);
