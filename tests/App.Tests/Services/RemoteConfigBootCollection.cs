namespace App.Tests.Services;

/// <summary>Boots whose start-up waits on the thread pool run apart from the rest (see <see cref="RemoteConfigBootTests"/>).</summary>
[CollectionDefinition(nameof(RemoteConfigBootCollection), DisableParallelization = true)]
public sealed class RemoteConfigBootCollection;
