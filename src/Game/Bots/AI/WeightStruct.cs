namespace Game.Bots.AI;

/// <summary>The weight of a transition target under one difficulty key.</summary>
public readonly record struct WeightStruct(string Difficulty, int Weight);
