using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The win screen's "Next level": shown beside Retry and Menu only when the level after the one
/// just won is open on the map (unlocked by the stars and its file readable), and plays it.
/// </summary>
public sealed class NextLevelOffer : Component
{
    public Sc_EndOfGameScreen? myEndScreen;
    /// <summary>The button, and the row it joins while it is offered (out of the row it takes no room).</summary>
    public SceneObject? myButton;
    public SceneObject? myRow;

    bool _won;

    protected override void OnStart() => Offer(false);

    protected override void OnUpdate()
    {
        bool won = GameManager.globalInstance?.hasMoved ?? false;
        if (won == _won) return;
        _won = won;
        Offer(won && LevelCatalogue.CanStart(NextLevel));
    }

    int NextLevel => (GameManager.globalInstance?.GetActiveScene() ?? 0) + 1;

    void Offer(bool offered)
    {
        if (myButton == null) return;
        myButton.SetParent(offered ? myRow : GameObject, keepWorldPose: false);
        myButton.SetActive(offered);
    }

    public void PlayNextLevel()
    {
        int next = NextLevel;
        if (!LevelCatalogue.CanStart(next)) return;
        myEndScreen?.Dismiss(quickly: true);
        GameManager.globalInstance?.SetLevel(next);
        Sc_LevelManager.myInstance?.SwapScene(next);
    }
}
