namespace Engine.Composition;

/// <summary>Makes copies of object templates for <c>FromNewTemplate</c> bindings. The scene layer supplies it.</summary>
public interface ITemplateInstantiator
{
    /// <summary>
    /// Creates a copy of <paramref name="template"/> (a template, a reference to one, or a component of one) and
    /// returns the copy's object of type <paramref name="resultType"/>. Every object of the copy that takes injection goes into
    /// <paramref name="toInject"/>, in the order it should be injected; the container injects them from itself.
    /// </summary>
    object Instantiate(object template, Type resultType, DiContainer container, List<object> toInject);
}
