namespace Game.Session;

/// <summary>Why an arena piece kills a fighter; each reason runs the fighter's own death of that kind.</summary>
public enum KillReason
{
    /// <summary>A killing volume took it: the death runs through the fighter's control, credited as usual.</summary>
    DeadZone = 0,

    /// <summary>It stayed out of the arena's bounds too long: the same death, credited as usual.</summary>
    OutOfBounds = 1,

    /// <summary>A blast: dead at once, credited to nobody, the body thrown along the blast's push.</summary>
    Blast = 2,
}
