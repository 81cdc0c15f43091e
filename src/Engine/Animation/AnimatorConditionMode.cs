namespace Engine.Animation;

/// <summary>Condition tests. JSON names: "greater", "less", "equals", "notEqual", "if", "ifNot".</summary>
public enum AnimatorConditionMode
{
    /// <summary>Float or int parameter strictly above the threshold.</summary>
    Greater,
    /// <summary>Float or int parameter strictly below the threshold.</summary>
    Less,
    /// <summary>Int parameter equal to the threshold.</summary>
    Equals,
    /// <summary>Int parameter different from the threshold.</summary>
    NotEqual,
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
}
