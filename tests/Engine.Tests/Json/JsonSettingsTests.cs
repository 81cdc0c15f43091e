/*
 * Checks the two sets of JSON settings the engine offers. Records writes type names and honours
 * them only for classes on an allow list, here built from this test assembly, while Plain pays
 * them no heed. The tests pass a Drawing through JsonConvert, or feed it handwritten text, and
 * look at the result or the exception. They also cover filling existing objects and number formats
 * under other cultures.
 */
using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Tests.Json;

public class JsonSettingsTests
{
    /// <summary>
    /// Of the two shapes in this assembly, Circle carries the allowing attribute and Square does
    /// not.
    /// </summary>
    private static readonly JsonSerializerSettings Records =
        JsonSettings.Records(AllowListSerializationBinder.ForAssemblies(typeof(JsonSettingsTests).Assembly));

    [Fact]
    public void Records_RoundTripPolymorphicMembersOfAllowedClasses()
    {
        var drawing = new Drawing { Scale = 0.5f };
        drawing.Shapes.Add(new Circle { Size = 2.25 });
        drawing.Layer.Value = 3;

        var text = JsonConvert.SerializeObject(drawing, Records);
        var read = JsonConvert.DeserializeObject<Drawing>(text, Records)!;

        Assert.Contains("\"$type\": \"Engine.Tests.Json.Circle, Engine.Tests\"", text);
        // Title was left null, and null members are not written.
        Assert.DoesNotContain("Title", text);
        // The output is indented by two spaces with a bare \n before them.
        Assert.Contains("\n  \"", text);
        Assert.Equal(2.25, Assert.IsType<Circle>(Assert.Single(read.Shapes)).Size);
        Assert.Equal(3, read.Layer.Value);
        Assert.Equal(0.5f, read.Scale);
    }

    /// <summary>
    /// The cases are an unmarked class, a framework class, an allowed class under the wrong
    /// assembly, and an allowed class with no assembly given.
    /// </summary>
    [Theory]
    [InlineData("Engine.Tests.Json.Square, Engine.Tests")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Engine.Tests.Json.Circle, SomeOtherAssembly")]
    [InlineData("Engine.Tests.Json.Circle")]
    public void Records_RejectTypeNamesOutsideTheAllowList(string typeName)
    {
        var text = $"{{ \"Shapes\": [ {{ \"$type\": \"{typeName}\", \"Size\": 1 }} ] }}";

        var error = Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Drawing>(text, Records));
        // The refusal may arrive wrapped in Json.NET's own exception, so the inner message is
        // looked at first.
        Assert.Contains("not allowed", error.InnerException?.Message ?? error.Message);
    }

    [Fact]
    public void Records_RefuseToWriteAClassThatCouldNotBeReadBack()
    {
        var drawing = new Drawing();
        drawing.Shapes.Add(new Square());

        // Square would be refused on reading, so the failure comes at writing, before such text
        // can exist.
        var error = Assert.Throws<JsonSerializationException>(() => JsonConvert.SerializeObject(drawing, Records));
        Assert.Contains(typeof(Square).FullName!, error.Message);
    }

    [Fact]
    public void Records_TypeNameMayStandAnywhereInItsObject()
    {
        // Json.NET by default expects $type ahead of the other members; with Size first, the
        // settings have to make it look further.
        var text = "{ \"Shapes\": [ { \"Size\": 4, \"$type\": \"Engine.Tests.Json.Circle, Engine.Tests\" } ] }";
        var read = JsonConvert.DeserializeObject<Drawing>(text, Records)!;
        Assert.Equal(4, Assert.IsType<Circle>(Assert.Single(read.Shapes)).Size);
    }

    [Fact]
    public void Records_ReadingIntoAnExistingReactivePropertyKeepsItsSubscribers()
    {
        var drawing = new Drawing();
        var seen = new List<int>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(drawing.Layer, seen.Add);

        JsonConvert.PopulateObject("{ \"Layer\": { \"HasValue\": true, \"Value\": 7 } }", drawing, Records);

        // The 0 arrives on subscribing and the 7 from the JSON. Had a new property object been put
        // in place of the old one, the list would stop at 0.
        Assert.Equal(new[] { 0, 7 }, seen);
    }

    [Fact]
    public void Plain_NeverHonoursTypeNames()
    {
        var text = "{ \"Shapes\": [ { \"$type\": \"Engine.Tests.Json.Circle, Engine.Tests\", \"Size\": 1 } ] }";
        // Without type names an interface element cannot be created at all: the text is refused, not bound.
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Drawing>(text, JsonSettings.Plain()));

        var list = JsonConvert.DeserializeObject<List<Dictionary<string, object>>>(
            "[ { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"a\": 1 } ]", JsonSettings.Plain())!;
        // The named class is not created; the element stays the dictionary the caller asked for.
        Assert.IsType<Dictionary<string, object>>(Assert.Single(list));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Numbers_AreInvariantWhateverTheCurrentCulture(string culture)
    {
        // German and French write a decimal comma, so formatting by the current culture would give
        // 0,5 and break the JSON.
        using var scope = new CultureScope(culture);

        var read = JsonConvert.DeserializeObject<Drawing>("{ \"Scale\": 0.5 }", Records)!;
        Assert.Equal(0.5f, read.Scale);
        Assert.Contains("\"Scale\": 1.5", JsonConvert.SerializeObject(new Drawing { Scale = 1.5f }, Records));
        Assert.Equal("[2.5]", JsonConvert.SerializeObject(new[] { 2.5 }, JsonSettings.Plain()));
    }
}
