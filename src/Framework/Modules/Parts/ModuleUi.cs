using Framework.Panels;
using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>
/// The UI part of a module's logic part: makes the module dependent, loads its own assets when the module's load
/// starts, shows and hides itself with the module, and hands its load result and show end back to the module.
/// </summary>
public class ModuleUi<TModule> : DependedUi<TModule, Module> where TModule : Module
{
    public TModule Module => DependObject;

    protected override void OnInit()
    {
        base.OnInit();
        Subscribe(Module.LoadingAssets, OnLoading);
        Subscribe(Module.IsShowed, OnShowed);
        Module.Dependent = true;
    }

    protected override void OnUILoaded(bool result)
    {
        base.OnUILoaded(result);
        Module.OnAssetsLoaded(result);
    }

    protected override void OnUIShowed()
    {
        base.OnUIShowed();
        Module.OnShowed();
    }

    protected override UIPanelData? CreatePanelData() => new ModuleUiPanelData<TModule>(Module);

    private void OnLoading(bool isLoading)
    {
        if (isLoading && !LoadingAssets.Value) LoadAssets();
    }

    private void OnShowed(bool isShowed)
    {
        if (isShowed == IsShowed.Value) return;
        if (isShowed) Show();
        else Hide();
    }
}
