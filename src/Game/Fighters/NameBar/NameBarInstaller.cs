using Engine.Composition;

namespace Game.Fighters.NameBar;

/// <summary>The app-wide switches of the name bars (the developer options turn them).</summary>
public sealed class NameBarInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<UserbarVisibility>().AsSingle();
}
