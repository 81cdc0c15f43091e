using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>
/// A UI part that follows a module's view part: it shows and hides itself (and its start panel) with the module's
/// shown state, without following its loads or making the module wait for it.
/// </summary>
public class ViewUi<TView, TModule> : DependedUi<TView, ModuleViewBase>
    where TView : ModuleView<TModule>
    where TModule : Module
{
    public TView View => DependObject;

    public TModule Module => View.Module;

    protected override void OnInit()
    {
        base.OnInit();
        Subscribe(Module.IsShowed, OnShowed);
    }

    private void OnShowed(bool isShowed)
    {
        if (isShowed == IsShowed.Value) return;
        if (isShowed) Show();
        else Hide();
    }
}
