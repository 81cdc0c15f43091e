using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Fighters.Input;

namespace Game.Tests.Arena.Zones;

/// <summary>The shipped combat arena (the player, a dummy and two idle bots, whole fighters) with zones added in code.</summary>
internal sealed class ZoneArena : IDisposable
{
    /// <param name="arenaObjects">Also bind the arena's tick dispatcher for arena objects added in code.</param>
    public ZoneArena(bool arenaObjects = false)
    {
        World = HeadlessWorld.Create(o =>
        {
            o.WithPhysics()
                .WithMatchCore()
                .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() });
            if (arenaObjects) o.Bind(c => c.BindInterfacesAndSelfTo<Game.Arena.Objects.BaseObjectsManager>().AsSingle());
        });
        Scene = World.Scenes.LoadScene("combat_arena");
        World.Step();
    }

    public HeadlessWorld World { get; }

    public Scene Scene { get; }

    public PlayerCharacterController Player => Scene.Find("Player")!.GetComponent<PlayerCharacterController>()!;

    public BotCharacterController Fighter(string name) => Scene.Find(name)!.GetComponent<BotCharacterController>()!;

    /// <summary>A trigger box at <paramref name="position"/> carrying a new <typeparamref name="T"/>, under <paramref name="parent"/> when given.</summary>
    public T Zone<T>(string name, Vector3 position, Transform? parent = null) where T : Component, new()
    {
        var go = Scene.CreateGameObject(name, parent);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    public void Dispose() => World.Dispose();
}
