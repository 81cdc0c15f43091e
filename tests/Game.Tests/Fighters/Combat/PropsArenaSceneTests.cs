using System.Numerics;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Weapons;
using Xunit.Abstractions;

namespace Game.Tests.Fighters.Combat;

public sealed class PropsArenaSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics());
        var scene = world.Scenes.LoadScene("props_arena");
        world.Step();
        var brains = scene.AllObjects().Select(o => o.GetComponent<CharacterController>()).OfType<CharacterController>().ToList();
        var player = brains.Single(b => b.CharacterInfo?.CharacterType == CharacterType.Player);
        var dummy = brains.Single(b => b.CharacterInfo?.CharacterType == CharacterType.Bot);
        var bat = scene.AllObjects().Select(o => o.GetComponent<RagdollPropTumble>()).OfType<RagdollPropTumble>().Single();
        var t = 0f;
        for (var i = 0; i < 800; i++)
        {
            world.Step();
            t += world.Loop.Time.FixedDeltaTime;
            if (t > 6.2f && t < 6.6f) output.WriteLine($"   {t:F2} v={bat.Rigidbody!.Velocity:F2} m={bat.Rigidbody.Mass} held={bat.IsPickedUp} box={bat.boxCollider!.Enabled} cap={bat.capsuleCollider!.Enabled}");
            if (i % 10 == 0)
                output.WriteLine($"{t:F2} p={player.BodyPosition:F2} hips={player.Ragdoll!.HipsPosition:F2} bat={bat.Transform.Position:F2} held={bat.IsPickedUp} d={dummy.BodyPosition:F2} dh={dummy.Ragdoll!.HipsPosition:F2} faint={dummy.IsFaint} caught={dummy.IsCaught} state={player.CurrentState} dmg={dummy.currentDamage}");
        }
    }
}
