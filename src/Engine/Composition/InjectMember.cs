namespace Engine.Composition;

/// <summary>An [Inject] field or property of a class.</summary>
internal sealed record InjectMember(string Kind, string Name, Type Type, object? Id, bool Optional, Action<object, object?> Set);
