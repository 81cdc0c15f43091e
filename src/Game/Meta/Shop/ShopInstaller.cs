using Engine.Composition;
using Game.Meta.Shop.Preview;

namespace Game.Meta.Shop;

/// <summary>
/// The shop's app-wide part: the one preview rig, made from its template when the shop first asks for it. The
/// template's root is inactive, so the rig wakes (injected) at its first show.
/// </summary>
public sealed class ShopInstaller : Installer
{
    /// <summary>The preview rig's template (name or key in the asset catalogue).</summary>
    public const string PreviewTemplate = "shop_preview";

    public override void InstallBindings() =>
        Container.Bind<ShopPreview>().FromNewTemplate(PreviewTemplate, typeof(ShopPreview)).AsSingle();
}
