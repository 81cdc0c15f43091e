namespace Framework.Commands;

/// <summary>A command made of child commands, which are added before it is executed.</summary>
public abstract class MacroCommand : AbstractCommand
{
    public abstract void Add(ICommand command);

    /// <summary>
    /// The failure line of a child: <paramref name="format"/> filled with the child's namespace-qualified type name,
    /// then the child's own description (what it worked on) when it tells more than its type.
    /// </summary>
    protected static string FailureLine(string format, ICommand child)
    {
        var type = child.GetType();
        var typeName = type.IsGenericType ? $"{type.Namespace}.{type.Name}" : type.FullName ?? type.Name;
        var line = string.Format(format, typeName);
        var details = child.ToString();
        return string.IsNullOrEmpty(details) || details == typeName ? line : $"{line} ({details})";
    }
}
