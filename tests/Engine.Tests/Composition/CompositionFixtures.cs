/*
 * Supplies small types for the container tests to bind, each of which makes its wiring visible
 * through a string. The services return fixed names, the decorators alter the name of what they
 * wrap, and Roles writes its lifecycle calls into a shared Journal.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public interface IService
{
    string Name { get; }
}

public sealed class PlainService : IService
{
    public string Name => "plain";
}

public sealed class OtherService : IService
{
    public string Name => "other";
}

/// <summary>
/// Takes the wrapped service through its constructor. Nesting order shows in the text: brackets
/// around this around PlainService give "[PLAIN!]", the reverse gives "[PLAIN]!".
/// </summary>
public sealed class LoudDecorator : IService
{
    private readonly IService _inner;

    public LoudDecorator(IService inner)
    {
        _inner = inner;
    }

    public string Name => _inner.Name.ToUpperInvariant() + "!";
}

public sealed class BracketDecorator : IService
{
    /// <summary>
    /// Filled by the container after construction, so reading Name on an instance made by hand
    /// throws.
    /// </summary>
    [Inject] private IService _inner = null!;

    public string Name => "[" + _inner.Name + "]";
}

public sealed class Consumer
{
    public Consumer(IService service)
    {
        Service = service;
    }

    public IService Service { get; }
}

/// <summary>Records what happens to it, in one shared journal.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();
}

public sealed class Roles : IInitializable, ITickable, IFixedTickable, ILateTickable, IDisposable
{
    private readonly Journal _journal;

    public Roles(Journal journal, [Inject(Id = "name")] string name)
    {
        _journal = journal;
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Counts calls instead of keeping a flag, so a second disposal would show up.
    /// </summary>
    public int Disposals { get; private set; }

    public void Initialize() => _journal.Lines.Add($"{Name}.Initialize");

    public void Tick() => _journal.Lines.Add($"{Name}.Tick");

    public void FixedTick() => _journal.Lines.Add($"{Name}.FixedTick");

    public void LateTick() => _journal.Lines.Add($"{Name}.LateTick");

    public void Dispose()
    {
        Disposals++;
        _journal.Lines.Add($"{Name}.Dispose");
    }
}
