using Engine.Composition;
using Game.Tutorial;

namespace Game.Match.Installers;

/// <summary>
/// The app-wide first-match tutorial check and idle hint, ticked every frame. List it after the input installer: the
/// tutorial follows the touch reader.
/// </summary>
public sealed class TutorialInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<TutorialController>().AsSingle();
    }
}
