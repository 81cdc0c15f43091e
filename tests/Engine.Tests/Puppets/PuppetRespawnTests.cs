using System.Numerics;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

public sealed class PuppetRespawnTests
{
    [Theory]
    // A bot that died and was switched off, a fighter that died but stayed in the world, one knocked out and kinematic;
    // a respawned bot is made active again before its revival teleports it.
    [InlineData(PuppetMode.Disabled, false)]
    [InlineData(PuppetMode.Disabled, true)]
    [InlineData(PuppetMode.Active, false)]
    [InlineData(PuppetMode.Kinematic, false)]
    [InlineData(PuppetMode.Kinematic, true)]
    public void DeadPuppet_TeleportedThenActiveAndAlive_StandsBalancedAtTheNewPlace(PuppetMode whileDead, bool activeFirst)
    {
        using var f = new PuppetFixture();
        var puppet = f.Puppet("Fighter", Vector3.Zero);
        var events = new List<string>();
        puppet.OnLoseBalance += () => events.Add("lose");
        puppet.OnRegainBalance += () => events.Add("regain");
        f.Seconds(0.5f);
        puppet.State = PuppetState.Dead;
        f.Seconds(2f);
        puppet.Mode = whileDead;
        f.Seconds(0.5f);

        var spot = new Vector3(4, 0, -3);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        if (activeFirst) puppet.Mode = PuppetMode.Active;
        puppet.Teleport(spot, facing);
        puppet.Mode = PuppetMode.Active;
        puppet.State = PuppetState.Alive;
        f.Seconds(2f);

        Assert.Equal(["lose", "regain"], events);
        Assert.True(puppet.Balance.IsBalanced);
        Assert.All(puppet.Muscles, m => Assert.Equal(1f, m.MuscleWeight));
        var hips = puppet.HipsPosition;
        Assert.True(hips.Y > 0.75f, $"hips at {hips.Y:F2}");
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(spot.X, spot.Z)) < 0.3f, $"stands at {hips}, sent to {spot}");
    }
}
