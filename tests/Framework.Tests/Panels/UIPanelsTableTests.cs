using Engine.Assets;
using Framework.Panels;

namespace Framework.Tests.Panels;

/// <summary>The one table of panel keys the framework and the game show panels by.</summary>
public sealed class UIPanelsTableTests
{
    [Fact]
    public void EachPanel_HasOneNameAndOneWellFormedKey()
    {
        var keys = PanelTemplates.KeysOf(typeof(UIPanels));

        Assert.All(keys, k => Assert.True(AssetCatalog.IsValidKey(k.Key.Name), $"{k.Name}: '{k.Key}' is no 32-hex key"));
        Assert.Empty(keys.GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(k => k.Name))));
        // The screens the game's states show are in it, under the keys they are shown by.
        Assert.Contains(("SettingsPanel", new PanelKey("673bf5cf3f04a4e0f9aa44e5943b5c28")), keys);
        Assert.Contains(("MenuPanel", new PanelKey("d4876a922262b4097803be66e6f555fa")), keys);
        Assert.DoesNotContain(keys, k => k.Key.Name == "2b38aa7e0953e47cb8de6ff426a62d4e");
    }
}
