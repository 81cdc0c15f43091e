using Game.Bots.Navigation.Data;
namespace NavBaker;

/// <summary>One scene's bake: the graph, the file text it is written as, and its counts.</summary>
internal sealed record BakeResult(string Scene, NavGraphFile Graph, string Text, GraphReport Report, BakeStatistics Statistics);
