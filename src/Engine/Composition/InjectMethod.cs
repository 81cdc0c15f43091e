using System.Reflection;

namespace Engine.Composition;

/// <summary>An [Inject] method of a class and its parameters.</summary>
internal sealed record InjectMethod(MethodInfo Method, ParameterInfo[] Parameters);
