using System.Numerics;
using Engine.Physics;
using Engine.Puppets;
using Xunit.Abstractions;

namespace Game.Tests.Fighters.Rig;

/// <summary>Where the ragdoll is against where the capsule is, measured on the assembled fighter.</summary>
public sealed class FighterBodyTests(ITestOutputHelper output)
{
    private static Vector3 Last;
    private static float MaxY;

    private static float Gap(AssembledFighter fighter)
    {
        var hips = fighter.Ragdoll.HipsPosition;
        var rest = fighter.Body.Position + new Vector3(0, fighter.Ragdoll.Settings!.RestHipsHeight, 0);
        Last = hips - rest;
        return MathF.Max(new Vector2(Last.X, Last.Z).Length(), MathF.Abs(Last.Y - 0.14f));
    }

    private static void Run(AssembledFighterFixture f, AssembledFighter fighter, Vector3 move, int steps, List<float>? gaps = null)
    {
        for (var i = 0; i < steps; i++)
        {
            fighter.Control.state.move = move;
            f.Steps(1);
            gaps?.Add(Gap(fighter));
            MaxY = MathF.Max(MaxY, fighter.Body.Position.Y);
            if (gaps is not null && i % 10 == 0) Console.WriteLine($"  {i}: d={Last} capsuleY={fighter.Body.Position.Y:F2} v={fighter.Body.Velocity}");
        }
    }

    [Fact]
    public void Measure()
    {
        using var f = new AssembledFighterFixture();
        var fighter = f.Fighter(new Vector3(0, 0.02f, 0));
        f.Seconds(0.5f);
        var steady = new List<float>();
        Run(f, fighter, Vector3.UnitZ, 100);
        Run(f, fighter, Vector3.UnitZ, 100, steady);
        var reversal = new List<float>();
        Run(f, fighter, -Vector3.UnitZ, 100, reversal);
        var standing = new List<float>();
        Run(f, fighter, Vector3.Zero, 100, standing);
        var jump = new List<float>();
        fighter.Control.state.jump = true;
        Run(f, fighter, Vector3.Zero, 5, jump);
        fighter.Control.state.jump = false;
        Run(f, fighter, Vector3.Zero, 100, jump);
        output.WriteLine($"steady {steady.Average():F2} max {steady.Max():F2}; reversal max {reversal.Max():F2}; standing {standing.Average():F2}; jump max {jump.Max():F2} balanced {fighter.Character.IsBalanced} maxY {MaxY:F2} speed {fighter.HorizontalVelocity.Length():F2}");
    }
}
