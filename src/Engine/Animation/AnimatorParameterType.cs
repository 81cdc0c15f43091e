namespace Engine.Animation;

/// <summary>Kinds of controller parameters. JSON names: "float", "int", "bool", "trigger".</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition whose conditions name it fires, which resets it.</summary>
    Trigger,
}
