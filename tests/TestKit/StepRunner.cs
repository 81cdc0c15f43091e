namespace TestKit;

/// <summary>
/// A flow test written as named steps and run through the real loop: <see cref="AddStep"/> does something,
/// <see cref="AddUntilStep"/> runs frames until a condition holds, up to a cap. <see cref="Run"/> runs the steps in
/// order and stops at the first that fails, with a <see cref="StepFailedException"/> naming the step and the frame.
/// </summary>
public sealed class StepRunner
{
    /// <summary>Frames an until-step waits before it fails. Default value: 300 (six seconds of fixed steps).</summary>
    public const int DefaultMaxFrames = 300;

    private readonly Action _runFrame;
    private readonly List<(string Name, Func<bool> Done, int MaxFrames)> _steps = new();
    private readonly List<string> _completed = new();

    /// <param name="runFrame">Runs one frame of the world under test.</param>
    public StepRunner(Action runFrame)
    {
        _runFrame = runFrame;
    }

    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The names of the steps that have completed, in order.</summary>
    public IReadOnlyList<string> Completed => _completed;

    /// <summary>Adds a step that runs <paramref name="action"/> once, without running a frame.</summary>
    public StepRunner AddStep(string name, Action action)
    {
        _steps.Add((name, () =>
        {
            action();
            return true;
        }, 0));
        return this;
    }

    /// <summary>
    /// Adds a step that checks <paramref name="condition"/> and, while it is false, runs a frame and checks again; it
    /// fails when the condition is still false after <paramref name="maxFrames"/> frames.
    /// </summary>
    public StepRunner AddUntilStep(string name, Func<bool> condition, int maxFrames = DefaultMaxFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        _steps.Add((name, condition, maxFrames));
        return this;
    }

    /// <summary>Adds a step that runs <paramref name="frames"/> frames.</summary>
    public StepRunner AddFrames(string name, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var left = frames;
        _steps.Add((name, () => left-- <= 0, frames));
        return this;
    }

    /// <summary>Adds a step that fails unless <paramref name="condition"/> holds now.</summary>
    public StepRunner AddAssert(string name, Func<bool> condition)
    {
        _steps.Add((name, condition, 0));
        return this;
    }

    /// <summary>Runs every step not run yet, in order; steps added later run on the next call.</summary>
    /// <exception cref="StepFailedException">A step threw, or its condition did not hold within its frames.</exception>
    public void Run()
    {
        while (_completed.Count < _steps.Count)
        {
            var (name, done, maxFrames) = _steps[_completed.Count];
            var waited = 0;
            while (!Check(name, done))
            {
                if (waited == maxFrames)
                {
                    var reason = maxFrames == 0 ? "the condition does not hold" : $"the condition still does not hold after {maxFrames} frames";
                    throw new StepFailedException(name, Frames, reason);
                }
                RunFrame(name);
                waited++;
            }
            _completed.Add(name);
        }
    }

    private bool Check(string name, Func<bool> done)
    {
        try
        {
            return done();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw new StepFailedException(name, Frames, e.Message, e);
        }
    }

    private void RunFrame(string name)
    {
        try
        {
            _runFrame();
        }
        catch (Exception e)
        {
            throw new StepFailedException(name, Frames, "a frame threw: " + e.Message, e);
        }
        Frames++;
    }
}
