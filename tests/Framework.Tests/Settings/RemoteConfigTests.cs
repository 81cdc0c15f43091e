/*
 * Checks how RemoteConfig lists its attributed fields as text and writes single values back by
 * key. The small config classes beside it supply the fields: one well-formed pair of base and
 * derived class, and two with deliberate mistakes that must raise InvalidOperationException.
 */
using Framework.Settings;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Settings;

public class RemoteConfigTests
{
    [Fact]
    public void GetConfigJson_ListsOwnFieldsInOrder_ThenVisibleBaseFields()
    {
        // German formatting would write 1.5 as "1,5", so the expected text also proves that the
        // output ignores the current culture.
        using var culture = new CultureScope("de-DE");
        var config = new InputTestConfig();

        Assert.Equal(
            "show_joystick_always - true \ninput_type - 0 \nlevels - [1] \nspeed - 1.5 \n",
            config.GetConfigJson());
    }

    [Fact]
    public void SetJsonToConfig_WritesParsedValues_AndIgnoresUnknownKeysAndBadText()
    {
        using var culture = new CultureScope("de-DE");
        var config = new InputTestConfig();

        config.SetJsonToConfig("input_type", "1");
        config.SetJsonToConfig("speed", "0.5");
        config.SetJsonToConfig("levels", "[3, 4]");
        // Text that is no bool leaves the constructor's true in place and throws nothing.
        config.SetJsonToConfig("show_joystick_always", "maybe");
        // Keys are case-sensitive: were this one matched, InputType would end as 5, not 1.
        config.SetJsonToConfig("Input_Type", "5");
        config.SetJsonToConfig("nothing", "5");

        Assert.Equal(1, config.InputType);
        Assert.Equal(0.5f, config.Speed);
        Assert.Equal(new List<int> { 3, 4 }, config.Levels);
        Assert.True(config.ShowJoystickAlways);
    }

    [Fact]
    public void DuplicateKeys_AreReportedByName()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new TwoKeysConfig().GetConfigJson());
        Assert.Contains("'same'", error.Message);
    }

    [Fact]
    public void AttributeOnAFieldOfAnotherType_IsReportedByFieldName()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new MisplacedFieldConfig().SetJsonToConfig("count", "3"));
        Assert.Contains("'Count'", error.Message);
    }
}
