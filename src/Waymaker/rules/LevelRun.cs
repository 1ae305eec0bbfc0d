namespace Waymaker;

/// <summary>A sound the level asks for; the audio maps each one to its clip.</summary>
public enum RunCue
{
    Place,
    Remove,
    PressurePlate,
    OpenDoor,
    Coin,
    Portal,
    Footsteps,
    WalkingStops,
    Win,
    Loss,
}

/// <summary>
/// One run of a level as its pieces and its walker tell it: money changed, the walk won or lost
/// (and why), a sound to play. The level builder makes one for each level it builds and hands it to
/// everything it places; the game manager and the audio listen to it. So nothing in the rules reaches
/// for them, and a piece can be tried with no game around it.
/// </summary>
public sealed class LevelRun
{
    /// <summary>The money spent changed by this much (a tile laid is +1, one taken back −1, a coin its value).</summary>
    public event Action<int>? MoneyChanged;

    /// <summary>The character reached the flag.</summary>
    public event Action? Won;

    /// <summary>The walk ended without reaching the flag, for this reason.</summary>
    public event Action<LossCause>? Lost;

    public event Action<RunCue>? Cue;

    /// <summary>Whether the level is held still (the pause menu is up); asked when it matters.</summary>
    public Func<bool> HeldWhen { get; init; } = static () => false;

    /// <summary>Whether the player asked for as little motion as possible.</summary>
    public Func<bool> ReducedMotionWhen { get; init; } = static () => false;

    public bool Paused => HeldWhen();

    public bool ReducedMotion => ReducedMotionWhen();

    public void ChangeMoney(int amount) => MoneyChanged?.Invoke(amount);

    public void Win() => Won?.Invoke();

    public void Lose(LossCause cause) => Lost?.Invoke(cause);

    public void Play(RunCue cue) => Cue?.Invoke(cue);
}

/// <summary>A part of a level that tells the level's run what happens to it.</summary>
public interface IRunReporter
{
    void ReportTo(LevelRun run);
}
