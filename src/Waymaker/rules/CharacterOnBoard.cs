using Waymaker.Engine;

namespace Waymaker;

/// <summary>What the character met in one fixed step.</summary>
/// <param name="Coin">the coin it took (its place in the level's list), or -1</param>
/// <param name="Goal">its box meets the flag's</param>
/// <param name="StandsOn">the cell whose centre it stands on, or -1</param>
/// <param name="StoppedByDoor">a door that was shut as the step began stands within reach of it</param>
public readonly record struct Meeting(int Coin, bool Goal, int StandsOn, bool StoppedByDoor);

/// <summary>
/// The character on a board as a level plays it: fixed step by fixed step, from wherever it stands
/// (walking or not), its box takes a coin it meets (one a step, the first in the level's order) and
/// meets the flag; standing on a cell's centre it presses the plates there for good
/// (<see cref="Board.Press"/>); a door not open yet (<see cref="Board.DoorStops"/>, with the plates
/// pressed before the step) stops it from <see cref="DoorReach"/> away. <see cref="RoadWalk"/> plays
/// the same rules tile by tile; this tells them in the places the character passes through, so the
/// level's pieces only show what happened.
/// </summary>
public sealed class CharacterOnBoard(Board board)
{
    /// <summary>A door not yet open stops the character this near its cell's centre.</summary>
    public const float DoorReach = 0.9f;

    // The character's box is 0.6 wide, the flag's and a coin's 0.5.
    const float CharacterHalf = 0.3f, PieceHalf = 0.25f;

    readonly ulong[] _pressed = new ulong[board.PlateWords];
    readonly bool[] _taken = new bool[board.CoinCell.Length];

    public Board Board => board;

    /// <summary>The plates pressed so far.</summary>
    public ReadOnlySpan<ulong> Pressed => _pressed;

    public bool IsPressed(int plate) => Board.Has(_pressed, plate);

    /// <summary>Door <paramref name="door"/> (in the level's order) has opened.</summary>
    public bool IsOpen(int door) => board.DoorOpens(door, _pressed);

    /// <summary>The character's box around <paramref name="at"/> meets a flag's or a coin's box on the cell at (x, z), edges touching included.</summary>
    public static bool Meets(Vec3 at, float x, float z) =>
        at.X >= x - PieceHalf - CharacterHalf && at.X <= x + PieceHalf + CharacterHalf &&
        at.Z >= z - PieceHalf - CharacterHalf && at.Z <= z + PieceHalf + CharacterHalf;

    /// <summary>One fixed step with the character at <paramref name="at"/>: what it meets, with the coin taken and the plates pressed.</summary>
    public Meeting Meet(Vec3 at)
    {
        int coin = -1;
        for (int i = 0; i < _taken.Length && coin < 0; i++)
            if (!_taken[i] && Meets(at, board.X(board.CoinCell[i]), board.Z(board.CoinCell[i]))) coin = i;
        if (coin >= 0) _taken[coin] = true;
        bool goal = Meets(at, board.X(board.Goal), board.Z(board.Goal));
        int stands = StandsOn(at);
        bool stopped = false;
        foreach (int cell in board.DoorCell)
            if (Vec3.Distance(at, new Vec3(board.X(cell), 0, board.Z(cell))) < DoorReach && board.DoorStops(cell, _pressed)) stopped = true;
        if (stands >= 0) board.Press(stands, _pressed);
        return new Meeting(coin, goal, stands, stopped);
    }

    /// <summary>The cell whose centre <paramref name="at"/> lies within the arrival distance of, on the board's plane; or -1.</summary>
    int StandsOn(Vec3 at)
    {
        int x = MathEx.RoundToInt(at.X), z = MathEx.RoundToInt(at.Z);
        if (!board.Inside(x, z)) return -1;
        float dx = at.X - x, dz = at.Z - z;
        return MathF.Sqrt(dx * dx + dz * dz) < WalkClock.ArrivalDistance ? board.Cell(x, z) : -1;
    }
}
