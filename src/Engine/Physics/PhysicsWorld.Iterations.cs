namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<object, int> _iterationRequests = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Asks for <paramref name="iterationsPerStep"/> solver iterations per physics step on behalf of
    /// <paramref name="owner"/> (a ragdoll while it climbs or grabs); 0 or less withdraws the request. The library
    /// solves the whole world with one count, so every substep is solved with at least the largest request spread
    /// over the substeps (rounded up), and never with fewer than <see cref="SolverIterations"/>.
    /// </summary>
    public void RequestSolverIterations(object owner, int iterationsPerStep)
    {
        if (iterationsPerStep > 0) _iterationRequests[owner] = iterationsPerStep;
        else _iterationRequests.Remove(owner);
        ApplySolverIterations();
    }

    private void ApplySolverIterations()
    {
        var most = 0;
        foreach (var count in _iterationRequests.Values) most = Math.Max(most, count);
        var substeps = Math.Max(1, World.SubstepCount);
        var perSubstep = (most + substeps - 1) / substeps;
        World.SolverIterations = (Math.Max(_baseSolverIterations, perSubstep), World.SolverIterations.Item2);
    }
}
