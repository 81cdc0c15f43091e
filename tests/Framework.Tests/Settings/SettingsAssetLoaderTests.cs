/*
 * Checks how SettingsAssetLoader turns JSON files in one folder into typed settings objects. Each
 * test writes its files to a temporary folder, loads them by name without the extension, and
 * inspects either the object or the reported problems. Load throws AuthoredDataException carrying
 * the problems, while the TryLoad overload that takes a DataProblems returns null and adds to that
 * collection. The asset classes come from the fixtures in this assembly, which the constructor
 * registers.
 */
using Engine.Json;
using Framework.Tests.Startup;
using Framework.Settings;
using Framework.Startup;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Settings;

public class SettingsAssetLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so folder and loader, with
    /// whatever it has cached, are not shared between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly SettingsAssetLoader _loader;

    public SettingsAssetLoaderTests()
    {
        // Registering the whole assembly is what lets a file's "type" name a fixture class such as
        // "HolderConfig".
        _loader = new SettingsAssetLoader(_folder.Path, new SettingsAssetTypes().RegisterAssembly(typeof(TuningConfig).Assembly));
    }

    public void Dispose() => _folder.Dispose();

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder.Path, name + ".json"), json);

    [Fact]
    public void FieldsAbsentFromTheFile_KeepTheirCodeDefaults_ListsAreReplacedNotAppended()
    {
        // m_lives is left out, so it keeps the 3 from its field initialiser. m_tags starts as
        // ["default"] in code, and that entry must be gone after the load.
        Write("Tuning", """{ "type": "TuningConfig", "m_speed": "Fast", "m_tags": ["a", "b"] }""");

        var tuning = _loader.Load<TuningConfig>("Tuning");

        Assert.Equal(3, tuning.Lives);
        Assert.Equal(Speed.Fast, tuning.Speed);
        Assert.Equal(new[] { "a", "b" }, tuning.Tags);
    }

    [Fact]
    public void References_LoadNamedAssets_OnceEach_SharedBetweenFields()
    {
        // The file gives no "type"; the type asked for, here that of the referring field, decides
        // what is created.
        Write("Tuning", """{ "m_lives": 5 }""");
        Write("Holder", """{ "type": "HolderConfig", "m_main": "Tuning", "m_all": ["Tuning", "Tuning"] }""");

        var holder = _loader.Load<HolderConfig>("Holder");

        Assert.Equal(5, holder.Main!.Lives);
        Assert.Same(holder.Main, holder.All[0]);
        Assert.Same(holder.Main, holder.All[1]);
        // A later direct load returns the same instance as well, so a change to its run-time state
        // is seen by every holder of it.
        Assert.Same(holder.Main, _loader.Load<TuningConfig>("Tuning"));
    }

    /// <summary>
    /// Each row holds the file's text, the file name the error must contain, and a fragment that
    /// identifies the field or the fault. LoadCount is a public writable property, yet it is
    /// refused as unknown because it is not marked as a data field.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { """{ "m_lives": 5, """, "Tuning.json", "not valid JSON" },
        { """{ "m_livez": 5 }""", "Tuning.json", "m_livez" },
        { """{ "LoadCount": 5 }""", "Tuning.json", "LoadCount: unknown field of TuningConfig" },
        { """{ "m_lives": "many" }""", "Tuning.json", "m_lives" },
        { """{ "m_speed": "Warp" }""", "Tuning.json", "m_speed" },
        { """{ "type": "Unknown" }""", "Tuning.json", "type: \"Unknown\" is not a known settings type" },
        { """{ "type": "HolderConfig" }""", "Tuning.json", "not a TuningConfig" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFile_IsAnErrorNamingTheFileAndTheField(string json, string file, string field)
    {
        Write("Tuning", json);

        var error = Assert.Throws<AuthoredDataException>(() => _loader.Load<TuningConfig>("Tuning"));

        Assert.Contains(file, error.Message);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// m_channel has an initialiser in code, but DataRequired makes its absence an error all the
    /// same. The Music file gives only that field, so its volume stays at the default 5.
    /// </summary>
    [Fact]
    public void RequiredField_MustBeGiven_TheOthersKeepTheirDefaults()
    {
        Write("Channel", """{ "type": "ChannelConfig", "m_volume": 2 }""");
        Write("Music", """{ "type": "ChannelConfig", "m_channel": "music" }""");

        var error = Assert.Throws<AuthoredDataException>(() => _loader.Load<ChannelConfig>("Channel"));
        var music = _loader.Load<ChannelConfig>("Music");

        // Exactly one problem is expected: the given m_volume must not add another.
        var problem = Assert.Single(error.Problems);
        Assert.Equal(("m_channel", "is missing; ChannelConfig has no default for it, so the file must give it"), (problem.Field, problem.Message));
        Assert.Equal(("music", 5), (music.Channel, music.Volume));
    }

    [Fact]
    public void BadReference_NamesTheReferringFileAndField_MissingAssetNamesItsFile()
    {
        Write("Holder", """{ "type": "HolderConfig", "m_main": "Nowhere" }""");
        Write("Plain", """{ "type": "HolderConfig" }""");
        // Plain is a valid HolderConfig, so this reference fails only because m_main needs a
        // TuningConfig. The error must therefore name Other.json, the file that refers, whereas a
        // missing asset is reported under its own file name.
        Write("Other", """{ "type": "HolderConfig", "m_main": "Plain" }""");

        var missing = Assert.Throws<AuthoredDataException>(() => _loader.Load<HolderConfig>("Holder"));
        var wrongKind = Assert.Throws<AuthoredDataException>(() => _loader.Load<HolderConfig>("Other"));

        Assert.Contains("Nowhere.json", missing.Message);
        Assert.Contains("Other.json", wrongKind.Message);
        Assert.Contains("m_main", wrongKind.Message);
        // An absent file gives null from this overload, where Load throws.
        Assert.Null(_loader.TryLoad<TuningConfig>("Absent"));
    }

    /// <summary>
    /// The expected texts carry the path down to the element, with indexes from zero: in [1, 11,
    /// NaN, 2] the entries at 1 and 2 are bad. Both are reported, so checking goes on after the
    /// first bad number. The m_lives row shows that a range of -100000..100000 applies even to a
    /// field without a DataRange attribute.
    /// </summary>
    public static TheoryData<string, string, string[]> BadNumbers => new()
    {
        { "Tuning", """{ "type": "TuningConfig", "m_lives": 1000000 }""", ["m_lives: 1000000 is outside -100000..100000"] },
        { "Curve", """{ "type": "CurveConfig", "m_points": [ 1, 11, NaN, 2 ] }""", ["m_points[1]: 11 is outside 0..10", "m_points[2]: NaN is not a finite number"] },
        { "Curve", """{ "type": "CurveConfig", "m_steps": [ { "Seconds": 5 }, { "Seconds": 0 } ] }""", ["m_steps[1].Seconds: 0 is outside 1..60"] },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void BadNumber_IsRefusedOnItsOwn_WithItsPath_AndTheAssetDoesNotLoad(string name, string json, string[] expected)
    {
        Write(name, json);
        var problems = new DataProblems();

        // Asking for object accepts whatever type the file names, so one test body serves
        // different asset classes.
        Assert.Null(_loader.TryLoad(name, typeof(object), problems));

        // Comparing the whole sequence also fixes the order of the problems and rules out extra
        // ones.
        Assert.Equal(expected.Select(e => $"{Path.Combine(_folder.Path, name + ".json")}: {e}"), problems.Select(p => p.ToString()));
    }

    [Fact]
    public void ABrokenAssetNamedByAnother_IsReportedOnce_HoweverOftenItIsAskedFor()
    {
        Write("Tuning", """{ "type": "TuningConfig", "m_lives": "many" }""");
        Write("Holder", """{ "type": "HolderConfig", "m_main": "Tuning", "m_all": [ "Tuning" ] }""");
        var problems = new DataProblems();

        // Holder names the broken Tuning twice, and the following calls ask for both assets again.
        // All share one DataProblems, which must still end with a single entry, placed in
        // Tuning.json and not in Holder.json.
        Assert.Null(_loader.TryLoad("Holder", typeof(object), problems));
        Assert.Null(_loader.TryLoad("Tuning", typeof(object), problems));
        Assert.Null(_loader.TryLoad("Holder", typeof(object), problems));

        var problem = Assert.Single(problems);
        Assert.Equal(Path.Combine(_folder.Path, "Tuning.json"), problem.File);
        Assert.Equal("m_lives", problem.Field);
        // The game's own load of either fails with that same problem.
        Assert.Equal(problem, Assert.Single(Assert.Throws<AuthoredDataException>(() => _loader.Load<HolderConfig>("Holder")).Problems));
        Assert.Equal(problem, Assert.Single(Assert.Throws<AuthoredDataException>(() => _loader.Load<TuningConfig>("Tuning")).Problems));
    }

    /// <summary>
    /// A parent path, a subfolder and an empty name are each refused with the same exception type
    /// as bad data.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("sub/Tuning")]
    [InlineData("")]
    public void AssetNames_AreKeptInsideTheSettingsFolder(string name)
    {
        Assert.Throws<AuthoredDataException>(() => _loader.Load(name));
    }
}
