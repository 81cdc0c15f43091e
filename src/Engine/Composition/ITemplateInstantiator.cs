namespace Engine.Composition;

/// <summary>Makes copies of object templates for <c>FromNewTemplate</c> bindings. The scene layer supplies it.</summary>
public interface ITemplateInstantiator
{
    /// <summary>
    /// Creates a copy of the template that <paramref name="template"/> (a component of it) belongs to and returns the
    /// copy's counterpart of <paramref name="template"/>. Every object of the copy that takes injection goes into
    /// <paramref name="toInject"/>, in the order it should be injected; the container injects them from itself.
    /// </summary>
    object Instantiate(object template, DiContainer container, List<object> toInject);
}
