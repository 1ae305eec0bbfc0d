namespace Waymaker;

/// <summary>
/// What the solver found: whether the flag can be reached, the least money the whole road costs
/// (tiles laid plus the coins passed), one road of that cost in the order its cells are laid, how
/// many search states it took and whether the search ran to the end (so the minimum is proven).
/// </summary>
public sealed record SolveResult(bool Solvable, int Minimum, IReadOnlyList<(int x, int z)> Path, long States, long Ms, bool Complete)
{
    public string PathText => string.Join(";", Path.Select(c => $"{c.x},{c.z}"));
}
