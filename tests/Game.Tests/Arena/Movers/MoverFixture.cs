using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Movers;
using Game.Arena.Objects;
using Game.Fighters.Controllers;

namespace Game.Tests.Arena.Movers;

/// <summary>
/// A headless world with physics on the loop's fixed step, the arena's tick dispatcher and the fighters' death and
/// respawn signals, and mover pieces built in code: loose riders without gravity, kinematic pieces, trigger boxes.
/// </summary>
internal sealed class MoverFixture : IDisposable
{
    public MoverFixture(int seed = 7, float step = 0.02f)
    {
        World = HeadlessWorld.Create(o => o.WithPhysics().Seed(seed).Bind(c =>
        {
            c.InstallSignalBus();
            c.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterDieSignal);
            c.DeclareSignal<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal);
            c.BindInterfacesAndSelfTo<BaseObjectsManager>().AsSingle();
        }));
        World.Time.FixedDeltaTime = step;
    }

    public HeadlessWorld World { get; }

    public Scene Scene => World.Scene;

    public float Step => World.Time.FixedDeltaTime;

    public SignalBus Bus => World.Resolve<SignalBus>();

    /// <summary>Runs whole physics steps for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => World.Step((int)Math.Round(seconds / Step));

    /// <summary>A loose body at <paramref name="position"/> with <paramref name="colliders"/> unit boxes side by side and a mover element.</summary>
    public (Rigidbody Body, EnvironmentMoverElement Element, BoxCollider[] Colliders) Loose(string name, Vector3 position, int colliders = 1, bool gravity = false)
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        var boxes = new BoxCollider[colliders];
        for (var i = 0; i < colliders; i++)
        {
            var part = go;
            if (i > 0)
            {
                part = Scene.CreateGameObject($"{name} Part {i}", go.Transform);
                part.Transform.LocalPosition = new Vector3(0.3f * i, 0f, 0f);
            }

            boxes[i] = part.AddComponent<BoxCollider>();
            boxes[i].Size = new Vector3(0.25f);
        }

        var element = go.AddComponent<EnvironmentMoverElement>();
        return (body, element, boxes);
    }

    /// <summary>A trigger box of <paramref name="size"/> at <paramref name="position"/> carrying a new <typeparamref name="T"/>, moved by a kinematic body when <paramref name="kinematic"/>.</summary>
    public T Piece<T>(string name, Vector3 position, Vector3 size, bool kinematic = true) where T : Component, new()
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.Position = position;
        if (kinematic)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        }

        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go.AddComponent<T>();
    }

    /// <summary>A kinematic box (a car, a cage, a platform) at <paramref name="position"/>.</summary>
    public Rigidbody Kinematic(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = Scene.CreateGameObject(name, parent);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    public Transform Point(string name, Vector3 position)
    {
        var go = Scene.CreateGameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    public void Dispose() => World.Dispose();
}
