/*
 * Tests the validate command on whole assets folders: the shipped one must pass, and a fixture
 * full of faults must have each listed fault reported. Further cases plant one fault at a time in
 * a copy of that fixture and require Program.Run to refuse to start with the same line that
 * Program.Validate prints. The tests that change files work on copies inside a temp folder, with
 * the assets in a subfolder so that other paths can lie outside them. RepositoryRoot finds the
 * fixture from wherever the test binaries run.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.Assets;

namespace App.Tests.Validation;

/// <summary>The --validate command: every authored file of an assets folder checked, every problem printed.</summary>
public sealed class ValidateCommandTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-");

    private string Temp => _folder.Path;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The output is passed as the assertion's message, so a failure lists the problems themselves
    /// and not just a wrong exit code.
    /// </summary>
    [Fact]
    public void ShippedAssets_HaveNoProblem()
    {
        var output = new StringWriter();

        var code = Program.Validate(AssetPaths.FindAssetsRoot(), output);

        Assert.True(code == 0, output.ToString());
    }

    /// <summary>
    /// Most faults come from the checked-in fixture. The symbolic link and the named pipe are made
    /// at run time in the copy, after it exists, because they need its folders.
    /// </summary>
    [Fact]
    public void BrokenFolder_ListsEveryKindOfFault_AndExitsOne()
    {
        var assets = Path.Combine(Temp, "assets");
        CopyFolder(Path.Combine(RepositoryRoot(), "tests", "App.Tests", "Validation", "BrokenAssets"), assets);
        // Lies beside the assets folder, not in it, so the link made below has a path inside the
        // folder while its target is outside.
        var outside = Path.Combine(Temp, "outside.json");
        File.WriteAllText(outside, """{ "name": "outside", "objects": [] }""");
        File.CreateSymbolicLink(Path.Combine(assets, "templates", "linked.json"), outside);
        // The mode 0x1B6 is octal 666, read and write for everyone before the umask; C# has no
        // octal literals. Opening a pipe for reading normally blocks until a writer appears, so
        // validation must look at the kind of file before it opens it, or this test would hang.
        // mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(Path.Combine(assets, "clips", "pipe.json"), 0x1B6));
        var output = new StringWriter();

        var code = Program.Validate(assets, output);

        // One problem must stay on one line, since the rows below look for file, field and words
        // together in a single element.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        // (file, field, words of the message): one of each kind of fault.
        (string File, string Field, string Words)[] expected =
        [
            ("scenes/broken.json", "objects[0].name", "must be text, not an object"),
            ("scenes/broken.json", "objects[1].position", "not a finite number"),
            ("scenes/broken.json", "objects[2].layer", "within 0..31"),
            ("scenes/broken.json", "objects[3].components[0].lop", "unknown AudioSource field"),
            ("scenes/broken.json", "objects[4].template", "unknown template 'nowhere'"),
            ("scenes/broken.json", "Anim.Animator.controller", "names animator controller 'ghost', which assets/animators has none of"),
            ("scenes/broken.json", "Rag.Puppet.settings", "names rig 'ghost_rig', which assets/settings/puppet has none of"),
            ("scenes/broken.json", "Sound.AudioInstaller.audioManagerPrefab", "names template 'no_manager'"),
            ("scenes/broken.json", "Sound.AudioInstaller.audioDatabase.audioClips[0].audioClip", "names audio clip 'no_sound'"),
            ("scenes/broken.json", "Icon.Image.sprite", "names sprite 'ui/sprites/none'"),
            ("scenes/broken.json", "objects[10].components[0].controller", "must be text naming the animator controller, not an object"),
            ("animators/lost.json", "layers[0].states[0].clip", "names clip 'nowhere', which assets/clips has none of"),
            ("settings/Module.json", "m_scenes[1].m_name", "names scene 'nowhere_scene'"),
            ("scenes/broken.json", "objects[6].components[0].drag", "outside 0..10000"),
            ("scenes/broken.json", "objects[6].components[0].velocity", "unknown Rigidbody field"),
            ("catalog.json", "assets[1].path", "leaves the assets folder"),
            ("clips/wave.json", "length", "finite number"),
            ("clips/pipe.json", "(document)", "not a regular file"),
            ("settings/puppet/rig.json", "substepCount", "outside 1..64"),
            ("settings/Bad.json", "type", "not a known settings type"),
            ("settings/character/CharacterConfig.json", "playerData.jumpAndFallData.jumpPower", "outside -100000..100000"),
            ("settings/character/CharacterConfig.json", "playerData.jumpAndFallData.flyPower", "unknown field of JumpAndFallData"),
            ("bots/broken_bot.json", "states.Idle.transitions[0].conditions[0].kind", "'NoSuchCondition' is not a known condition kind"),
            ("bots/broken_bot.json", "states.Idle.transitions[0].targets[0]", "names state 'Gone'"),
            ("scenes/broken.json", "Brain.StateController.behaviour", "names bot behaviour 'ghost_bot', which the catalogue (as a bot behaviour) has none of"),
            ("settings/BotConfig.json", "botNames[3]", "is blank"),
            ("settings/CustomGameConfig.json", "placeCoefficients[0]", "1E+38 is outside 0..100"),
            ("settings/CustomGameConfig.json", "placeCoefficients[2]", "NaN is not a finite number"),
            ("clips/latin1.json", "(document)", "is not valid UTF-8 text"),
            ("catalog.json", "assets[6].kind", "'templat' is not a kind of data the game registers"),
            ("templates/ui_manager.json", "UIManager.UIManager.m_startPanels[0]", "names panel '2b38aa7e0953e47cb8de6ff426a62d4e', which the catalogue (as a panel template) has none of"),
            ("templates/stray_panel.json", "(document)", "whose key '4f4e4d4c4b4a49484746454443424140' the panel key table does not name"),
            ("templates/settings_panel.json", "(document)", "is the panel UIPanels.SettingsPanel of the key table, but its root carries no UIPanel"),
            ("settings/ResultModule.json", "m_name", "names module 'ResultScreenModule', but the logic part of its scenes (broken) is missing"),
        ];
        // Each row needs at least one matching line. Lines that match no row are allowed, so the
        // fixture may hold more faults than are listed.
        foreach (var (file, field, words) in expected)
        {
            // Path, field and the closing ": " must match from the start of the line, while the
            // words may stand anywhere in it. The whole output goes into the failure message, to
            // show what was printed instead.
            Assert.True(lines.Any(l => l.StartsWith(Path.Combine(assets, file) + ": " + field + ": ", StringComparison.Ordinal) && l.Contains(words)),
                $"no line for {file}: {field}: …{words}… in\n{output}");
        }
        // A reference that resolves is not reported.
        Assert.DoesNotContain(lines, l => l.Contains("m_scenes[0]", StringComparison.Ordinal));
    }

    // (file, its text, the field, words of the message). The fixture's CustomLevelsConfig asks for up to 6 bots.
    public static TheoryData<string, string, string, string> PlantedFaults => new()
    {
        { "settings/BotConfig.json", """{ "type": "BotConfig", "botNames": [] }""", "botNames", "holds 0 distinct name(s), but location 'crowded'" },
        { "settings/BotConfig.json", """{ "type": "BotConfig", "botNames": [ "Bonk", "Noodle" ] }""", "botNames", "holds 2 distinct name(s)" },
        { "settings/BotConfig.json", "{ \"type\": \"BotConfig\", \"botNames\": [ " + string.Join(", ", Enumerable.Repeat("\"Bonk\"", 16)) + " ] }", "botNames", "holds 1 distinct name(s)" },
        { "settings/BotConfig.json", """{ "type": "BotConfig", "botNames": [ "Bonk", "Noodle", "", "Pudding", "Tumbler", "Biscuit", "Rumble" ] }""", "botNames[2]", "is blank" },
        { "settings/CustomGameConfig.json", """{ "type": "CustomGameConfig", "placeCoefficients": [ 1, NaN ] }""", "placeCoefficients[1]", "NaN is not a finite number" },
        { "settings/CustomGameConfig.json", """{ "type": "CustomGameConfig", "placeCoefficients": [ 1e38, -5, 0 ] }""", "placeCoefficients[1]", "-5 is outside 0..100" },
        { "settings/CustomGameConfig.json", """{ "type": "CustomGameConfig", "placeCoefficients": [] }""", "placeCoefficients", "is empty" },
        // The parser's message of three lines, on one.
        { "settings/CustomGameConfig.json", """{ "type": "CustomGameConfig", "placeCoefficients": { "a": 1 } }""", "placeCoefficients", "to deserialize correctly. To fix this error" },
        { "settings/FirebaseConfig.json", """{ "type": "FirebaseConfig", "m_waitRemotesTimeout": -1 }""", "m_waitRemotesTimeout", "-1 is outside 0..600" },
        { "settings/FirebaseConfig.json", """{ "type": "FirebaseConfig", "m_defaultDocument": "../prefs.json" }""", "m_defaultDocument", "must be a plain file name" },
        { "settings/OstrelAdsSimulationConfig.json", """{ "type": "OstrelAdsSimulationConfig", "m_rewardCase": "Sometimes" }""", "m_rewardCase", "bad value" },
        { "settings/ApplovinAdConfig.json", """{ "type": "ApplovinAdConfig", "m_interstitialTimeout": -30 }""", "m_interstitialTimeout", "-30 is outside 0..3600" },
        { "settings/ApplovinAdConfig.json", """{ "type": "ApplovinAdConfig", "m_connectivityProbeUrl": "file:///etc/passwd" }""", "m_connectivityProbeUrl", "is not an http(s) address" },
        { "settings/IpApiConfig.json", """{ "type": "IpApiConfig", "m_url": "ftp://127.0.0.1/geo" }""", "m_url", "is not an http(s) address" },
        { "settings/PrivacyPolicyConfig.json", """{ "type": "PrivacyPolicyConfig", "m_termsOfUseUrl": "http://terms.test/" }""", "m_termsOfUseUrl", "is not an https address" },
        { "settings/RateUsConfig.json", """{ "type": "RateUsConfig", "m_rateUsShowAfter": -1 }""", "m_rateUsShowAfter", "-1 is outside 0..100000" },
        { "settings/NotificationConfig.json", """{ "type": "NotificationConfig", "m_notifications": [ { "m_name": "a", "m_formatted": true, "m_title": "t", "m_subTitle": "s" } ], "m_texts": { "datas": [ { "id": "S" } ] } }""", "m_notifications", "names the text 't'" },
        { "settings/NotificationConfig.json", """{ "type": "NotificationConfig", "m_notifications": [ { "m_name": "a", "m_conditions": [ { "m_kind": "NightMode", "m_notSendingFrom": { "hours": 25 } } ] } ] }""", "m_notifications[0].m_conditions[0].m_notSendingFrom.hours", "25 is outside 0..23" },
        { "clips/latin1.json", """{ "name": "café", "length": 1, "keys": [] }""", "(document)", "is not valid UTF-8 text (a bad byte at offset 14)" },
        { "settings/PartSkinConfigs.json", ShopItem("\"CostData\": { \"Money\": -5 }"), "bodyDatas[1].CostData.Money", "-5 is outside 0..1000000" },
        { "settings/PartSkinConfigs.json", ShopItem("\"CostData\": { \"CostType\": \"Ads\", \"AdsCount\": 0 }"), "bodyDatas[1].CostData.AdsCount", "0 is outside 1..100" },
        { "settings/PartSkinConfigs.json", ShopItem("\"CostData\": { \"CostType\": \"Ads\", \"AdsCount\": -3 }"), "bodyDatas[1].CostData.AdsCount", "-3 is outside 1..100" },
        { "settings/PartSkinConfigs.json", ShopItem("\"UnlockSkins\": [ { \"skinId\": \"legs_ghost\", \"slot\": \"Legs\" } ]"), "bodyDatas[1].UnlockSkins[0].skinId", "names 'legs_ghost', which legsDatas has none of" },
    };

    // A one-part-per-slot catalogue whose second body entry, a shop item, carries the planted fields.
    private static string ShopItem(string fields) => $$"""
        { "type": "PartSkinConfigs",
          "bodyDatas": [ { "Id": "body_tee", "IsDefault": true, "Slots": [ "Body" ] }, { "Id": "body_hoodie", "Slots": [ "Body" ], {{fields}} } ],
          "legsDatas": [ { "Id": "legs_shorts", "IsDefault": true, "Slots": [ "Legs" ] } ],
          "colorDatas": [ { "Id": "color_red", "IsDefault": true } ],
          "palette": { "colors": [ "#FF0000" ] } }
        """;

    /// <summary>
    /// Each row overwrites or adds one file in the fixture copy. For example, sixteen times "Bonk"
    /// is one distinct name, too few for a location that asks for up to 6 bots, so the message must
    /// say 1 and not 16. The shop item rows put their fields in the second body entry, hence
    /// bodyDatas[1].
    /// </summary>
    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void PlantedFault_IsRefusedByValidate_AndByTheGamesStart_WithTheSameLine(string file, string text, string field, string words)
    {
        var assets = Path.Combine(Temp, "assets");
        // The copy must come before the write, since the planted text replaces a fixture file of
        // the same name and CopyFolder does not overwrite.
        CopyFolder(Path.Combine(RepositoryRoot(), "tests", "App.Tests", "Validation", "BrokenAssets"), assets);
        // The clip is written in Latin-1, as an editor set to it would save it.
        File.WriteAllText(Path.Combine(assets, file), text, file.EndsWith("latin1.json", StringComparison.Ordinal) ? Encoding.Latin1 : new UTF8Encoding(false));
        var output = new StringWriter();

        // In the Latin-1 clip é is the single byte at offset 14, after the 14 bytes of { "name":
        // "caf, and the quote that follows cannot continue a UTF-8 sequence. That is the offset
        // the message must give.
        Assert.Equal(1, Program.Validate(assets, output));
        var prefix = Path.Combine(assets, file) + ": " + field + ": ";
        // The fixture has other faults, so the exit code alone would not show that this one was
        // found. Single demands exactly one line for this file and field and returns it, trimmed,
        // for the comparison with the game's log.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.TrimEntries), l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.Contains(words, line);

        // Created before Run so that the errors logged during the start can be read from it
        // afterwards.
        using var log = new RecordingLogSink();
        // Only the path is made up here, not the folder, so if it exists after the run, the run
        // created it.
        var data = Path.Combine(Temp, "data");
        var code = Program.Run(new CommandLineOptions { Headless = true, FixedDelta = true, Frames = 1, DataDirectory = data, AssetsDirectory = assets });

        Assert.Equal(1, code);
        // Compares with the line printed above and not with the row's words, so the command and
        // the game's start cannot drift apart in wording.
        Assert.Contains(line, log.Errors);
        // Validation has to come before anything is written: a refused start leaves no data folder
        // behind.
        Assert.False(Directory.Exists(data), "the refused start made its data folder");
    }

    /// <summary>
    /// Calls the C library directly to make a named pipe. The call is POSIX, so the test that uses
    /// it needs a system whose libc provides it.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Creates the target before copying the files of this level, then calls itself for each
    /// subfolder. File.Copy without an overwrite flag throws if a target file exists, so the
    /// destination should be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one that holds Brawl.sln, so the
    /// result does not depend on the working directory or on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) dir = dir.Parent;
        // dir becomes null once the climb passes the file system's root, and the exception then
        // says where the search began.
        return dir?.FullName ?? throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }
}
