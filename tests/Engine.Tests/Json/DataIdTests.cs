/*
 * Checks that typed ids of other files read and write as bare strings in JSON. Holder carries a
 * single id, one with a default and a list, and the tests pass it through JsonConvert with the
 * plain settings. Any JSON that is not a name must fail with words that tell the kind of id and
 * what was found.
 */
using Engine.Animation;
using Engine.Json;
using Engine.Puppets;
using Newtonsoft.Json;

namespace Engine.Tests.Json;

/// <summary>Ids of other files: plain names in JSON, one type per kind.</summary>
public sealed class DataIdTests
{
    private sealed class Holder
    {
        public ClipId Clip { get; set; }

        public RigId Rig { get; set; } = new("fighter");

        public List<ControllerId> Controllers { get; set; } = [];
    }

    [Fact]
    public void Ids_ReadAndWriteAsPlainNames()
    {
        // The members stand in the order Holder declares them, because the output is compared with
        // this text. The rig differs from the default, so a value that was not read would show.
        const string json = """{"Clip":"wave","Rig":"heavy","Controllers":["fighter","panel"]}""";

        var holder = JsonConvert.DeserializeObject<Holder>(json, JsonSettings.Plain())!;

        Assert.Equal(new ClipId("wave"), holder.Clip);
        Assert.Equal(new RigId("heavy"), holder.Rig);
        Assert.Equal([new ControllerId("fighter"), new ControllerId("panel")], holder.Controllers);
        Assert.Equal(json, JsonConvert.SerializeObject(holder, JsonSettings.Plain()));
    }

    [Fact]
    public void NullName_IsNoReference()
    {
        var holder = JsonConvert.DeserializeObject<Holder>("""{"Clip":null}""", JsonSettings.Plain())!;

        // A JSON null gives the empty id, whose text is "" and not null.
        Assert.True(holder.Clip.IsEmpty);
        Assert.Equal("", holder.Clip.ToString());
    }

    [Theory]
    [InlineData("""{"Clip":{"name":"wave"}}""", "naming the clip, not an object")]
    [InlineData("""{"Rig":3}""", "naming the rig, not a number")]
    [InlineData("""{"Controllers":[["fighter"]]}""", "naming the animator controller, not a list")]
    public void OtherJsonKind_IsAnErrorNamingTheKind(string json, string words)
    {
        // ThrowsAny also accepts exceptions derived from JsonException.
        var e = Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject<Holder>(json, JsonSettings.Plain()));

        Assert.Contains(words, e.Message);
    }
}
