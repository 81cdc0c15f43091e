using System.Numerics;
using Engine.Composition;
using Engine.UI.OffScreen;
using Game.Arena.Bounds;
using Game.Arena.Objects;

namespace TestKit;

/// <summary>
/// What an arena's container gives the fighters and pieces placed in it, for a world built without an arena scene:
/// the tick dispatcher of arena objects, a bound zone far larger than any test floor (nobody leaves it), and the
/// off-screen markers (hidden until shown). The zone and the markers are made on first use, in the active scene.
/// </summary>
public sealed class ArenaStandIns : Installer
{
    /// <summary>Size of the stand-in bound zone, metres on each axis.</summary>
    public const float BoundSize = 10_000f;

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<BaseObjectsManager>().AsSingle();
        Container.Bind<CharacterBoundZone>().FromMethod(ctx =>
        {
            var zone = StandIn.Component<CharacterBoundZone>(ctx.Container);
            zone.Transform.LocalScale = new Vector3(BoundSize);
            return zone;
        }).AsSingle();
        Container.Bind<OffScreenIndicator>().FromMethod(ctx => StandIn.Component<OffScreenIndicator>(ctx.Container)).AsSingle();
    }
}
