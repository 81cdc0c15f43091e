/*
 * Copies the shipped assets to a temp folder, spoils two skin effects in PartSkinConfigs.json and
 * expects Program.Validate to report just those two for that file. Working on the full set also
 * shows that its untouched effects pass. The edits are text replacements, so the test depends on
 * the exact wording and indentation of the shipped settings.
 */
using Engine.Assets;

namespace App.Tests.Validation;

/// <summary>--validate on the skin parts' effects: each names a template the catalogue holds and a bone to put it on.</summary>
public sealed class SkinEffectCheckTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-skin-effects-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Makes the folders first, because File.Copy does not create a missing target folder. It also
    /// throws if the target file exists, so the destination should start empty.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void AnEffectNamingNoTemplate_OrNoBone_IsAProblemNamingTheFileAndField_TheShippedOnesAreNot()
    {
        CopyTree(AssetPaths.FindAssetsRoot(), _folder.Path);
        var file = Path.Combine(_folder.Path, "settings", "PartSkinConfigs.json");
        var text = File.ReadAllText(file);
        // Replace leaves the text as it is when nothing matches, so these two checks make a change
        // in the shipped settings fail here and not as a puzzling missing problem later.
        Assert.Contains("\"prefabPath\": \"fx_skin_wings_sparkle\"", text);
        Assert.Contains("\"prefabPath\": \"fx_skin_crown_sparkle\",\n          \"boneToSpawn\": \"Head\"", text.ReplaceLineEndings("\n"));
        // The first edit breaks only the template name, the second only the bone. Line endings are
        // made \n before the second because its pattern spans two lines.
        text = text.Replace("\"prefabPath\": \"fx_skin_wings_sparkle\"", "\"prefabPath\": \"fx_skin_no_such\"")
            .ReplaceLineEndings("\n")
            .Replace("\"prefabPath\": \"fx_skin_crown_sparkle\",\n          \"boneToSpawn\": \"Head\"", "\"prefabPath\": \"glow_default\",\n          \"boneToSpawn\": \"None\"");
        File.WriteAllText(file, text);
        var output = new StringWriter();

        var code = Program.Validate(_folder.Path, output);

        // Keeps only the lines that start with the edited file's path, so the count below is not
        // affected by other files.
        var lines = output.ToString().Split('\n').Where(l => l.StartsWith(file, StringComparison.Ordinal)).ToArray();
        Assert.Equal(1, code);
        // Exactly two: a third line would mean that an untouched effect, or the glow_default put
        // in with the bone None, was refused.
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains("backDatas[3].AdditionalEffects[0].prefabPath: names 'fx_skin_no_such', which is no template of the catalogue"));
        Assert.Contains(lines, l => l.Contains("headDatas[6].AdditionalEffects[0].boneToSpawn: is None"));
    }
}
