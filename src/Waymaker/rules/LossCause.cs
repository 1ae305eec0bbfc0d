namespace Waymaker;

/// <summary>Why a walk was lost.</summary>
public enum LossCause
{
    /// <summary>The character ran past the end of the road.</summary>
    OffRoad,
    /// <summary>A closed door ended the road.</summary>
    Door,
    /// <summary>A patrolling guard caught the character.</summary>
    Guard,
}
