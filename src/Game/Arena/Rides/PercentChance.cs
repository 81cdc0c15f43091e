namespace Game.Arena.Rides;

/// <summary>A percentage draw: an integer from 0 to 99; a chance of c succeeds when c is at least the draw (30 succeeds 31 times in 100).</summary>
public static class PercentChance
{
    public static int Draw(Random random) => random.Next(0, 100);

    public static bool Succeeds(int chance, Random random) => chance >= Draw(random);
}
