using System.Reflection;

namespace Game.Bots.AI.Behaviour;

/// <summary>One setting of an action or condition kind: its name in files, its type, and whether every instance must give it.</summary>
public sealed record KindSetting(string Name, Type Type, MemberInfo Member, bool Required)
{
    public void SetValue(object instance, object? value)
    {
        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(instance, value);
                break;
            case PropertyInfo property:
                property.SetValue(instance, value);
                break;
        }
    }
}
