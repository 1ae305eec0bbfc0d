namespace Waymaker;

/// <summary>Physics layers of the level's colliders.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Board = 8;
    public const int Portal = 9;
    public const int Coin = 10;
    public const int Goal = 11;
}
