/*
 * Loads texts, templates and sprites through the assets provider, by key, name, catalog entry,
 * reference and preload command. Each test registers assets in a ModulesWorld, calls Build and
 * only then asks for loads. A load returns a handle at once and finishes on a later frame, so
 * results are read after the loop has been stepped. Failures are reported through the handle and
 * the log instead of being thrown at the caller.
 */
using Engine.Logging;
using Engine.Scenes;
using Framework.Assets;
using Framework.Tests.Modules;

namespace Framework.Tests.Assets;

public sealed class AssetsProviderTests : IDisposable
{
    private const string Template = "{ \"name\": \"crate\", \"objects\": [ { \"name\": \"Crate\" } ] }";

    private readonly ModulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Loads_ByKeyAndByName_OnALaterFrame_AsTheAssetsKind()
    {
        var textKey = _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello");
        _world.AddAsset("crate", "template", "templates/crate.json", Template);
        _world.AddAsset("icon", "sprite", "sprites/icon.png", "PNG");
        _world.Build();

        var text = _world.Assets.LoadByGuid<string>(textKey);
        var template = _world.Assets.LoadByName<SceneDocument>("crate");
        var sprite = _world.Assets.LoadByName<byte[]>("icon");
        // Not done yet, even though the file is small and local: completion waits for the loop,
        // which gives callers time to subscribe.
        Assert.False(text.IsDone);
        _world.Frames(1);

        Assert.Equal("hello", text.Result);
        // This is the document's own name, in lower case; the object inside it is "Crate".
        Assert.Equal("crate", template.Result!.Name);
        // A sprite is handed over as the raw bytes of its file, here the three letters "PNG", so
        // no real image is needed.
        Assert.Equal(3, sprite.Result!.Length);
    }

    [Fact]
    public void TypedLoadOfALocation_GivesTheAssetAsThatType_OrFailsForAnotherType()
    {
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello");
        _world.Build();
        var location = _world.Catalog.Entries.Single(e => e.Name == "greeting");

        var text = _world.Assets.LoadAsset<string>(location);
        // The mismatch does not throw at the call. It surfaces as a failed handle once the frame
        // has run.
        var template = _world.Assets.LoadAsset<SceneDocument>(location);
        _world.Frames(1);

        Assert.Equal("hello", text.Result);
        Assert.Equal(AssetLoadStatus.Failed, template.Status);
        Assert.Contains("is a text, not a SceneDocument", template.Error!.Message);
    }

    /// <summary>
    /// Each row pairs a way to fail with part of the message expected. The type row includes the
    /// key that "greeting" gets as the first asset added, so the order of registration in the test
    /// matters.
    /// </summary>
    public static TheoryData<string, string> BadLoads => new()
    {
        { "key", "No asset has the key 'ffffffffffffffffffffffffffffffff'" },
        { "name", "No asset is named 'missing'" },
        { "type", "Asset 'greeting' (00000000000000000000000000000001) is a text, not a SceneDocument" },
        { "document", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadLoads))]
    public void FailedLoad_CompletesTheHandleWithFailure_AndLogsWhy(string how, string expected)
    {
        using var log = new RecordingLogSink();
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello");
        _world.AddAsset("broken", "template", "templates/broken.json", "{ nope");
        _world.Build();

        var handle = how switch
        {
            "key" => _world.Assets.LoadByGuid<SceneDocument>("ffffffffffffffffffffffffffffffff"),
            "name" => _world.Assets.LoadByName<SceneDocument>("missing"),
            "type" => _world.Assets.LoadByName<SceneDocument>("greeting"),
            _ => _world.Assets.LoadByName<SceneDocument>("broken"),
        };
        var completions = 0;
        handle.Completed += _ => completions++;
        // The handle is subscribed before any frame runs, and the second frame gives a repeated
        // completion the chance to show itself.
        _world.Frames(2);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Equal(1, completions);
        Assert.Contains(expected, handle.Error!.Message);
        Assert.Contains(log.Errors, e => e.Contains(expected));
    }

    [Fact]
    public void Preload_LoadsTheLabelledAssetsItHandles_AndSkipsOtherKinds()
    {
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello", AssetsProvider.PRELOAD_LABEL);
        _world.AddAsset("shiny", "material", "materials/shiny.json", "{}", AssetsProvider.PRELOAD_LABEL);
        _world.AddAsset("crate", "template", "templates/crate.json", Template);
        _world.Build();

        // For a kind the provider does not handle, the untyped load returns null instead of a
        // failed handle. The preload has to pass over such an entry and still succeed.
        Assert.Null(_world.Assets.LoadAsset(_world.Catalog.Entries.Single(e => e.Name == "shiny")));
        var command = new PreloadAssetsCommand(_world.Assets);
        // Null stands for "not reported yet", which keeps a missing completion apart from a
        // reported failure.
        var result = (bool?)null;
        command.Completed += (_, ok) => result = ok;
        command.Execute();

        Assert.True(_world.RunUntil(() => command.IsCompleted, maxFrames: 5));
        Assert.True(result);
    }

    /// <summary>
    /// With no labelled assets there is no handle whose completion could finish the command, so it
    /// has to finish by itself.
    /// </summary>
    [Fact]
    public void Preload_WithNothingLabelled_Completes()
    {
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello");
        _world.Build();
        var command = new PreloadAssetsCommand(_world.Assets);
        command.Execute();

        Assert.True(_world.RunUntil(() => command.IsCompleted, maxFrames: 3));
    }

    [Fact]
    public void Preload_OfABrokenAsset_CompletesWithFailure_Once()
    {
        _world.AddAsset("greeting", "text", "texts/greeting.txt", "hello", AssetsProvider.PRELOAD_LABEL);
        _world.AddAsset("broken", "template", "templates/broken.json", "{ nope", AssetsProvider.PRELOAD_LABEL);
        _world.Build();
        var command = new PreloadAssetsCommand(_world.Assets);
        // Collecting the results in a list checks two things at once: one broken asset makes the
        // whole preload fail, and the good one beside it causes no second report.
        var results = new List<bool>();
        command.Completed += (_, ok) => results.Add(ok);
        command.Execute();

        _world.Frames(5);

        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void TryLoadOrCallback_SharesOneLoad_AndCallsBackAtOnceWhenDone()
    {
        var key = _world.AddAsset("crate", "template", "templates/crate.json", Template);
        _world.Build();
        var reference = new AssetReference(key);
        var calls = new List<AssetLoadHandle<object>>();

        // Both calls come before the load is done, so they wait and later receive the same handle.
        // The third call below needs no frame, because the finished handle is passed on
        // immediately.
        reference.TryLoadOrCallback(_world.Assets, calls.Add);
        reference.TryLoadOrCallback(_world.Assets, calls.Add);
        Assert.Empty(calls);
        _world.Frames(1);
        Assert.Equal(2, calls.Count);
        Assert.Same(calls[0], calls[1]);

        reference.TryLoadOrCallback(_world.Assets, calls.Add);
        Assert.Equal(3, calls.Count);
        Assert.Same(calls[0], calls[2]);
        Assert.IsType<SceneDocument>(calls[2].Result);
    }

    [Fact]
    public async Task InstantiateAsync_MakesTheTemplatesObject_OrNoneForAMissingTemplate()
    {
        _world.AddAsset("crate", "template", "templates/crate.json", Template);
        _world.Build();
        var scene = _world.Scenes.CreateScene("arena");

        var made = _world.Assets.InstantiateAsync("crate", null, scene);
        var missing = _world.Assets.InstantiateAsync("nothing", null, scene);
        // The frames must run before the awaits: the loop is stepped by hand, so nothing would
        // advance a pending load while the test waits.
        _world.Frames(2);

        Assert.Equal("Crate", (await made)!.Name);
        Assert.Same(scene, (await made)!.Scene);
        // A missing template gives a null object here, not an exception from the await.
        Assert.Null(await missing);
    }
}
