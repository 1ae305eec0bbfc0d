using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The result screens by key: on the win screen Enter goes on, to the next level when the screen
/// offers it (or the endless run's next board, or back to the editor for its board) and to the map otherwise, and R
/// plays the level again; on the game-over screen Enter or R tries again and F fixes the road (the level again with
/// the road as it was laid). Esc goes to the map from either.
/// </summary>
public sealed class ResultScreenKeys : Component
{
    public Sc_EndOfGameScreen? myWinScreen;
    public Sc_EndGameOver? myGameOverScreen;

    public const string WinHint = "Enter: continue  ·  R: retry  ·  Esc: map";
    public const string GameOverHint = "Enter or R: retry  ·  F: fix road  ·  Esc: map";
    /// <summary>The lines while the editor's board is test-played: E (and Enter after a win) goes back to the editor.</summary>
    public const string EditorWinHint = "Enter or E: edit  ·  R: retry  ·  Esc: map";
    public const string EditorGameOverHint = "Enter or R: retry  ·  F: fix road  ·  E: edit  ·  Esc: map";

    protected override void OnUpdate()
    {
        if (myWinScreen is { IsShown: true } win)
        {
            if (Input.UseKeyDown(Key.Enter)) GoOn(win);
            else if (Input.UseKeyDown(Key.R)) win.RetryGame();
            else if (EscapeKey.Take()) win.CloseGame();
        }
        else if (myGameOverScreen is { IsShown: true } lost)
        {
            if (Input.UseKeyDown(Key.Enter) || Input.UseKeyDown(Key.R)) lost.RetryGame();
            else if (Input.UseKeyDown(Key.F)) lost.FixRoad();
            else if (EscapeKey.Take()) lost.CloseGame();
        }
    }

    static void GoOn(Sc_EndOfGameScreen win)
    {
        if (win.GameObject.GetComponent<NextLevelOffer>() is { myButton.ActiveSelf: true } offer) offer.PlayNextLevel();
        else if (win.GameObject.GetComponent<GeneratedResults>() is { NextBoard.ActiveSelf: true } endless) endless.PlayNextBoard();
        else if (EditorFlow.PlayingEditorsBoard) EditorFlow.ReturnToEditor();
        else win.CloseGame();
    }
}
