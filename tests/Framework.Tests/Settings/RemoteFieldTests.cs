/*
 * Checks the TryParse of each remote field attribute directly, without a config around it. A
 * failed parse must return false and leave the type's default in the out value, so the tests
 * assert both the result and the value.
 */
using Framework.Settings;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Settings;

public class RemoteFieldTests
{
    /// <summary>
    /// Case and surrounding spaces are ignored, but only the words true and false count: "1" and
    /// "yes" fail.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, true)]
    [InlineData("  false ", true, false)]
    [InlineData("True", true, true)]
    [InlineData("1", false, false)]
    [InlineData("yes", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Bool(string? text, bool ok, bool expected)
    {
        Assert.Equal(ok, new RemoteBoolField("k").TryParse(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue and must fail instead of wrapping to a negative number.
    /// Fractions and group separators fail too.
    /// </summary>
    [Theory]
    [InlineData(" -42 ", true, -42)]
    [InlineData("+7", true, 7)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void Int(string? text, bool ok, int expected)
    {
        Assert.Equal(ok, new RemoteIntField("k").TryParse(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 1e40 exceeds the float range of about 3.4e38, so it is refused, as NaN is, instead of being
    /// stored as infinity. "0,5" fails although German culture reads it as a half.
    /// </summary>
    [Theory]
    [InlineData("0.5", true, 0.5f)]
    [InlineData(" -1.25e2 ", true, -125f)]
    [InlineData("3", true, 3f)]
    [InlineData("0,5", false, 0f)]
    [InlineData("1e40", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData(null, false, 0f)]
    public void Float_IsInvariantUnderAGermanCulture(string? text, bool ok, float expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(ok, new RemoteFloatField("k").TryParse(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The text "null" is valid JSON but yields no object, so it counts as a failure. In the last
    /// case the 1 parses and "x" does not, and no partial list comes out.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, \"x\"]")]
    public void Json_Fails(string? text)
    {
        Assert.False(new RemoteJSONField("k", typeof(List<int>)).TryParse(text, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void Json_ParsesIntoTheObjectType()
    {
        Assert.True(new RemoteJSONField("k", typeof(List<int>)).TryParse("[1, 2]", out var value));
        Assert.Equal(new List<int> { 1, 2 }, value);
    }

    [Fact]
    public void Json_NeverHonoursTypeNames()
    {
        const string text = "{ \"$type\": \"Framework.Tests.Settings.InputTestConfig, Framework.Tests\", \"a\": 1 }";
        // The target is object, to which an InputTestConfig could be assigned, so only ignoring
        // "$type" keeps that class from being created.
        Assert.True(new RemoteJSONField("k", typeof(object)).TryParse(text, out var value));
        Assert.IsNotType<InputTestConfig>(value);
    }
}
