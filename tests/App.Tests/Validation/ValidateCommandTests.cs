using System.Runtime.InteropServices;
using Engine.Assets;

namespace App.Tests.Validation;

/// <summary>The --validate command: every authored file of an assets folder checked, every problem printed.</summary>
public sealed class ValidateCommandTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-");

    private string Temp => _folder.Path;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ShippedAssets_HaveNoProblem()
    {
        var output = new StringWriter();

        var code = Program.Validate(AssetPaths.FindAssetsRoot(), output);

        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void BrokenFolder_ListsEveryKindOfFault_AndExitsOne()
    {
        var assets = Path.Combine(Temp, "assets");
        CopyFolder(Path.Combine(RepositoryRoot(), "tests", "App.Tests", "Validation", "BrokenAssets"), assets);
        var outside = Path.Combine(Temp, "outside.json");
        File.WriteAllText(outside, """{ "name": "outside", "objects": [] }""");
        File.CreateSymbolicLink(Path.Combine(assets, "templates", "linked.json"), outside);
        Assert.Equal(0, MakeFifo(Path.Combine(assets, "clips", "pipe.json"), 0x1B6));
        var output = new StringWriter();

        var code = Program.Validate(assets, output);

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
        ];
        foreach (var (file, field, words) in expected)
        {
            Assert.True(lines.Any(l => l.StartsWith(Path.Combine(assets, file) + ": " + field + ": ", StringComparison.Ordinal) && l.Contains(words)),
                $"no line for {file}: {field}: …{words}… in\n{output}");
        }
        // A reference that resolves is not reported.
        Assert.DoesNotContain(lines, l => l.Contains("m_scenes[0]", StringComparison.Ordinal));
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }
}
