namespace Waymaker;

/// <summary>The board as the solver reads it: the rules' own <see cref="Board"/>, under the name the search and the prover know.</summary>
public sealed class SolverBoard(LevelData level) : Board(level);
