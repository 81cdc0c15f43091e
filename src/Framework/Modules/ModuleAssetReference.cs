using Framework.Assets;

namespace Framework.Modules;

/// <summary>A reference to a module template: an object template whose root carries a <see cref="PrefabModuleInstaller"/>.</summary>
public sealed class ModuleAssetReference : ComponentReference<PrefabModuleInstaller>
{
    public ModuleAssetReference()
    {
    }

    public ModuleAssetReference(string assetGuid) : base(assetGuid)
    {
    }
}
