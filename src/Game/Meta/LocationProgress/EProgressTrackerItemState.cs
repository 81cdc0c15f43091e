namespace Game.Meta.LocationProgress;

/// <summary>A dot of the location progress strip: the match being played, one won, or one still to come.</summary>
public enum EProgressTrackerItemState
{
    Current = 0,
    Previous = 1,
    Next = 2,
}
