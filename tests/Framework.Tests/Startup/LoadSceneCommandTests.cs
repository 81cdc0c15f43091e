/*
 * Checks when LoadSceneCommand completes and with which outcome. The constructor registers two
 * loadable scenes and a malformed one, and Start runs a command while gathering its outcomes in a
 * list. Loading goes on after Execute returns, so tests run frames before they read that list.
 * Comparing the whole list also catches a command that completes twice.
 */
using Engine.Logging;
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules;
using Framework.Tests.Modules;

namespace Framework.Tests.Startup;

public sealed class LoadSceneCommandTests : IDisposable
{
    private readonly ModulesWorld _world = new();

    public LoadSceneCommandTests()
    {
        _world.AddAsset("menu", "scene", "scenes/menu.json", "{ \"name\": \"menu\", \"objects\": [ { \"name\": \"Title\" } ] }");
        _world.AddAsset("other", "scene", "scenes/other.json", "{ \"name\": \"other\", \"objects\": [] }");
        // Valid JSON but with no "objects" array, so the asset is found and the failure comes from
        // its content.
        _world.AddAsset("broken", "scene", "scenes/broken.json", "{ \"name\": \"broken\" }");
        _world.Build();
    }

    public void Dispose() => _world.Dispose();

    private (LoadSceneCommand Command, List<bool> Results) Start(string name)
    {
        var command = new LoadSceneCommand(new SceneLoadingSettings(name), _world.Scenes);
        var results = new List<bool>();
        // Subscribed before Execute, so even a completion raised inside that call would be
        // recorded.
        command.Completed += (_, ok) => results.Add(ok);
        command.Execute();
        return (command, results);
    }

    [Fact]
    public void CompletesOnlyOnItsOwnScenesLoad_NotOnAnotherScenes()
    {
        var (command, results) = Start("menu");

        // These two scenes appear while "menu" is still pending; a command reacting to just any
        // scene would complete here.
        _world.Scenes.LoadScene("other", LoadSceneMode.Additive);
        _world.Scenes.CreateScene("made_in_code");
        Assert.False(command.IsCompleted);

        _world.Frames(1);
        Assert.Equal(new[] { true }, results);
        Assert.Equal("menu", command.LoadedScene!.Name);
        Assert.True(_world.Scenes.IsLoaded("menu"));
        Assert.True(_world.Scenes.IsLoaded("other"));
    }

    [Theory]
    [InlineData("nowhere", "'nowhere' is not a known scene")]
    [InlineData("broken", "has no \"objects\" array")]
    public void UnknownOrBadScene_CompletesWithFailure_AndLogsIt(string name, string expected)
    {
        using var log = new RecordingLogSink();
        var (_, results) = Start(name);
        _world.Frames(2);

        Assert.Equal(new[] { false }, results);
        Assert.Contains(log.Errors, e => e.Contains(expected));
    }

    [Fact]
    public void SceneAlreadyLoaded_CompletesWithFailure()
    {
        _world.Scenes.LoadScene("menu", LoadSceneMode.Additive);
        var (_, results) = Start("menu");
        // The refusal is not reported within Execute; it arrives with the frames below.
        Assert.Empty(results);

        _world.Frames(2);
        Assert.Equal(new[] { false }, results);
        // The failed request leaves the first "menu" in place and adds no second one.
        Assert.Single(_world.Scenes.LoadedScenes, s => s.Name == "menu");
    }
}
