namespace Game.Bots.AI.Conditions;

/// <summary>How <see cref="HasAttackCountCondition"/> compares the count with its setting.</summary>
public enum Operator
{
    Less = 0,
    Equals = 1,
    More = 2,
    LessOrEqual = 3,
    MoreOrEquel = 4,
}
