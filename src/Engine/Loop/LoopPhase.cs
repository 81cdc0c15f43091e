namespace Engine.Loop;

/// <summary>The phases of one frame, in the order the loop runs them.</summary>
public enum LoopPhase
{
    /// <summary>Input is read (touch, keyboard).</summary>
    Input = 0,
    /// <summary>Runs once per physics step, as many steps as the frame's time asks (capped).</summary>
    FixedUpdate = 1,
    /// <summary>The physics world steps, after the fixed tickables of that step.</summary>
    PhysicsStep = 2,
    /// <summary>Frame tickables.</summary>
    Update = 3,
    /// <summary>Awaits resumed on the main thread and frame-stepped routines.</summary>
    Routines = 4,
    /// <summary>Tweens advance.</summary>
    Tweens = 5,
    /// <summary>Late tickables (cameras follow here).</summary>
    LateUpdate = 6,
    /// <summary>End-of-frame work (module operations).</summary>
    EndOfFrame = 7,
    /// <summary>Drawing.</summary>
    Draw = 8,
}
