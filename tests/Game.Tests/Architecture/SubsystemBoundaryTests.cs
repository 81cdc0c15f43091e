/*
 * Guards the boundary in two ways. One test goes through the compiled types with TypeReferences
 * and reports those under a guarded namespace that refer to Game.Match; the other searches the
 * source text, which also finds a using directive that compiled types no longer show. The
 * remaining tests run the type scan on the small private classes at the bottom, which use
 * Game.Match on purpose, so an empty report cannot come from a scan that sees nothing.
 */
using Game.Session;

namespace Game.Tests.Architecture;

/// <summary>
/// The arena, the bots, the meta screens and the fighters share the match's state only through Game.Session: none of
/// them names a type of Game.Match (the match's flow, rules, states and installers), in a signature or in a body.
/// </summary>
public sealed class SubsystemBoundaryTests
{
    private static readonly string[] Guarded = ["Game.Arena", "Game.Bots", "Game.Meta", "Game.Fighters", "Game.Session"];

    /// <summary>
    /// The added dot limits the match to the root itself and namespaces below it:
    /// "Game.Match.Rules" is in "Game.Match", "Game.Matchmaking" is not. A type without a namespace
    /// is in none.
    /// </summary>
    private static bool In(string? ns, string root) => ns is not null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    private static IEnumerable<string> MatchUses(IEnumerable<Type> types) =>
        from type in types
        where Guarded.Any(g => In(type.Namespace, g))
        from reference in TypeReferences.Of(type)
        where In(reference.Key.Namespace, "Game.Match")
        select $"{type.FullName} ({reference.Value}) uses {reference.Key.FullName}";

    [Fact]
    public void NoSubsystemButTheMatchUsesTheMatch()
    {
        // GetTypes also returns nested types, and these report the namespace of the type around
        // them, so a use inside a lambda's closure class is counted as well.
        var uses = MatchUses(typeof(GameAssembly).Assembly.GetTypes()).Distinct().ToList();

        Assert.True(uses.Count == 0, "uses of Game.Match outside it:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void NoSourceFileOfTheGuardedSubsystemsNamesTheMatch()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        // Dropping the leading "Game" turns a namespace into its folder, as "Game.Arena" into
        // src/Game/Arena. A guarded namespace without a folder is skipped. The pattern is tried on
        // the raw line, so a mention in a comment or string counts too.
        var lines =
            from root in Guarded
            let folder = Path.Combine(game, Path.Combine(root.Split('.').Skip(1).ToArray()))
            where Directory.Exists(folder)
            from file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            from line in File.ReadLines(file).Select((text, i) => (text, number: i + 1))
            where System.Text.RegularExpressions.Regex.IsMatch(line.text, @"\bGame\.Match\b")
            select $"{Path.GetRelativePath(game, file)}:{line.number}: {line.text.Trim()}";

        var found = lines.ToList();

        Assert.True(found.Count == 0, "Game.Match named outside it (a leftover using counts too):\n" + string.Join("\n", found));
    }

    [Fact]
    public void TheScanSeesAUseInsideAMethodBodyAndALambda()
    {
        var inBody = TypeReferences.Of(typeof(UsesInBodies)).Keys;
        // A lambda's body is compiled into a nested class, so scanning UsesInBodies alone would
        // miss the timer type.
        var inLambda = typeof(UsesInBodies).GetNestedTypes(System.Reflection.BindingFlags.NonPublic)
            .SelectMany(t => TypeReferences.Of(t).Keys);

        Assert.Contains(typeof(Game.Match.Rules.MatchRulesController), inBody);
        Assert.Contains(typeof(Game.Match.Timer.LevelTimerController), inLambda);
        Assert.Contains(typeof(Game.Match.States.StatePanels), inBody);
    }

    [Fact]
    public void TheScanSeesGenericArgumentsAndArrays()
    {
        var references = TypeReferences.Of(typeof(UsesInSignatures)).Keys;

        Assert.Contains(typeof(Game.Match.Rules.IMatchBots), references);
        Assert.Contains(typeof(Game.Match.Rules.IMatchEffects), references);
        Assert.Contains(typeof(IFighter), references);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the nearest folder holding Brawl.sln. Above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }

    private static class UsesInBodies
    {
        public static string Name(object o)
        {
            // Each type here is named by a different construct (as, is, typeof) and appears in no
            // signature, so only a scan of the instructions can find it.
            var rules = o as Game.Match.Rules.MatchRulesController;
            Func<object, bool> isTimer = x => x is Game.Match.Timer.LevelTimerController;
            return rules is null && isTimer(o) ? typeof(Game.Match.States.StatePanels).Name : "";
        }
    }

    private sealed class UsesInSignatures
    {
        public List<Game.Match.Rules.IMatchBots> Bots { get; } = new();

        /// <summary>
        /// Reaching IMatchEffects takes two steps: the second generic argument of the dictionary,
        /// then the element type of that array.
        /// </summary>
        public Dictionary<string, Game.Match.Rules.IMatchEffects[]> Effects(IFighter fighter) => new();
    }
}
