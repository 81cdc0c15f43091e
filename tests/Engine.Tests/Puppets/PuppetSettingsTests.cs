/*
 * Checks how puppet rig settings are read from JSON and how bad input is refused. The broken-value
 * tests change the text of the shipped fighter.json in memory and hand it to
 * PuppetSettingsLoader.Parse, which returns null and fills a DataProblems list. LoadFile and the
 * library throw instead.
 */
using Engine.Json;
using Engine.Animation;
using Engine.Puppets;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Puppets;

public sealed class PuppetSettingsTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));

    [Fact]
    public void ShippedFighterRig_LoadsWithEveryJointOnce()
    {
        var settings = PuppetFixture.Fighter;
        // Both sides are sorted, so the file may list its parts in another order, while a missing
        // or repeated joint still breaks the equality.
        Assert.Equal(Enum.GetValues<PoseJoint>().Order(), settings.Parts.Select(p => p.Joint).Order());
        Assert.InRange(settings.Parts.Sum(p => p.Mass), 45f, 60f);
        Assert.InRange(settings.Parts.Max(p => p.RestTip.Y), 1.75f, 1.85f);
        Assert.Equal(4, settings.SubstepCount);
    }

    /// <summary>
    /// Each row holds a path into the document, the JSON to put there and a fragment of the
    /// expected message. The second value is parsed as JSON, so a string needs its own inner
    /// quotes.
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments() => new()
    {
        { "parts[2].mass", "-1", "outside" },
        { "parts[0].parent", "\"Spine\"", "root" },
        { "parts[4].parent", "\"LowerLegR\"", "listed before" },
        { "parts[3].joint", "\"Tail\"", "unknown value 'Tail'" },
        { "parts[1].radius", "0.5", "half the length" },
        { "parts[5].twistLimit", "[10, 40]", "contain 0" },
        { "parts[6].swingLimit", "\"wide\"", "finite number" },
        { "parts[7].anchor", "[0, 1]", "three finite numbers" },
        { "parts[8].wieght", "2", "unknown field 'wieght'" },
        { "maxUnpinnedTime", "0.5", "at least minUnpinnedTime" },
        { "substepCount", "0", "outside" },
        { "knockOutImpulse", "0", "outside" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void BrokenValue_IsAnErrorNamingTheFileAndField(string field, string valueJson, string message)
    {
        var root = JObject.Parse(Shipped);
        var token = root.SelectToken(field);
        if (token is not null) token.Replace(JToken.Parse(valueJson));
        else
        {
            // The path is absent, so the field is added to its owner. For parts[8].wieght the last
            // dot gives the owner parts[8] and the key wieght; with no dot, LastIndexOf gives -1
            // and the key is the whole path on the root.
            var dot = field.LastIndexOf('.');
            var owner = dot < 0 ? root : (JObject)root.SelectToken(field[..dot])!;
            owner[field[(dot + 1)..]] = JToken.Parse(valueJson);
        }

        var errors = new DataProblems();
        Assert.Null(PuppetSettingsLoader.Parse(root.ToString(), "rig.json", errors));
        Assert.Contains(errors, e => e.File == "rig.json" && e.Field == field && e.Message.Contains(message));
    }

    [Fact]
    public void MissingJointAndDuplicateJoint_AreAllReportedAtOnce()
    {
        var root = JObject.Parse(Shipped);
        var parts = (JArray)root["parts"]!;
        // One edit makes two problems: LowerLegL now occurs twice and LowerLegR is gone. Parse has
        // to go on after the first to report both.
        parts[10]!["joint"] = "LowerLegL";

        var errors = new DataProblems();
        Assert.Null(PuppetSettingsLoader.Parse(root.ToString(), "rig.json", errors));

        Assert.Contains(errors, e => e.Field == "parts[10].joint" && e.Message.Contains("has a part already"));
        Assert.Contains(errors, e => e.Field == "parts" && e.Message.Contains("LowerLegR"));
    }

    [Theory]
    [InlineData("{ \"parts\": 3 }", "parts")]
    [InlineData("[1, 2]", "")]
    [InlineData("{ \"parts\": [ ", "")]
    public void MalformedDocument_IsRefused(string json, string field)
    {
        var errors = new DataProblems();
        Assert.Null(PuppetSettingsLoader.Parse(json, "rig.json", errors));
        // An empty expected field accepts an error on whichever field, so those rows ask for at
        // least one problem.
        Assert.Contains(errors, e => e.Field == field || field.Length == 0);
    }

    [Fact]
    public void LoadFile_MissingFile_ThrowsNamingIt()
    {
        var e = Assert.Throws<AuthoredDataException>(() => PuppetSettingsLoader.LoadFile("/nowhere/rig.json"));
        Assert.Contains("/nowhere/rig.json", e.Message);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Library_RefusesNamesThatAreNotPlainFileNames(string name)
    {
        var library = new PuppetSettingsLibrary(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "settings", "puppet"));
        Assert.Throws<ArgumentException>(() => library.Get(new RigId(name)));
        // A second Get must hand back the same object, so callers share one loaded instance per
        // name.
        Assert.Same(library.Get(new RigId("fighter")), library.Get(new RigId("fighter")));
    }
}
