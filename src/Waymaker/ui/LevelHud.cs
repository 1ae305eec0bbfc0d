using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The level's interface: the money spent, the spending goal, Start (or Enter), the place/remove
/// toggle (Tab), reset (R), the view switch, and the pause menu (Esc).
/// </summary>
public sealed class LevelHud : Component
{
    public PlayerController? myPlayer;
    public PathManager? myPathManager;
    public Sc_shopUIVertical? myShopOption;
    public UiButton? myStartButton;
    public Sc_escapeMenu? myPauseMenu;
    public EnemyController? myEnemyController;
    public RoadHistory? myRoadHistory;
    public TeachingCards? myCards;
    public WalkPreview? myPreview;
    public UiButton? myUndoButton;
    public UiButton? myRedoButton;
    /// <summary>Before the walk: says so while the road does not reach the flag.</summary>
    public SceneObject? myNotYet;
    /// <summary>The level's name, moved up in its bar while the line under it shows.</summary>
    public UiRect? myTitle;
    bool _walkStarted;
    Sc_BounceElement? _startBob;

    public static LevelHud Build(Scene scene, LevelData level, PlayerController player, PathManager pathManager) =>
        LevelHudBuilder.Build(scene, level, player, pathManager);

    protected override void OnUpdate()
    {
        // A teaching card takes every key and click until it is turned.
        if (myCards is { IsShowing: true } && !Sc_escapeMenu.GamePaused) return;
        if (EscapeKey.Take()) Back();
        // While paused the level's keys rest; the pause menu has its own.
        if (!Sc_escapeMenu.GamePaused && Input.GetKey(Key.Control))
        {
            if (Input.UseKeyDown(Key.Z))
            {
                if (Input.GetKey(Key.Shift)) myRoadHistory?.Redo();
                else myRoadHistory?.Undo();
            }
            else if (Input.UseKeyDown(Key.Y)) myRoadHistory?.Redo();
        }
        else if (!Sc_escapeMenu.GamePaused)
        {
            if (LevelKeys.Pressed(LevelAction.Start) && !_walkStarted) StartWalk();
            if (LevelKeys.Pressed(LevelAction.Reset)) ResetRoad();
            if (LevelKeys.Pressed(LevelAction.Toggle)) myShopOption?.SwitchIconOnPlaceTiles();
            if (LevelKeys.Pressed(LevelAction.Undo)) RemoveLastTile();
        }
        // One walk per run: once it has begun, the level ends at the flag or with a loss.
        if (myPlayer != null && myPlayer.GetWalking()) _walkStarted = true;
        if (myStartButton != null) myStartButton.interactable = !_walkStarted;
        // The "lay here" marks mean nothing while the toggle removes tiles, once the road has
        // reached the flag (they would still mark the end before it) or once the walk is on.
        bool reached = RoadReachesFlag();
        var marks = myPathManager?.myPlacementEffects?.GameObject;
        bool show = (myShopOption?.GetIsPlacingTiles() ?? true) && !reached && !_walkStarted;
        if (marks != null && marks.ActiveSelf != show) marks.SetActive(show);
        BobStartWhenReady(!_walkStarted && reached);
        if (myUndoButton != null) myUndoButton.interactable = myRoadHistory?.CanUndo == true;
        if (myRedoButton != null) myRedoButton.interactable = myRoadHistory?.CanRedo == true;
        bool notYet = !_walkStarted && !reached;
        if (myNotYet != null && myNotYet.ActiveSelf != notYet)
        {
            myNotYet.SetActive(notYet);
            if (myTitle != null) myTitle.AnchorMin = new Vec2(0, notYet ? 0.4f : 0f);
        }
    }

    public const string NotYet = "The road does not reach the flag yet";

    /// <summary>
    /// Start: every patrol goes back to the start of its round as the walk begins, so whether a
    /// road wins depends on the road alone, not on how long it took to lay.
    /// </summary>
    public void StartWalk()
    {
        if (_walkStarted || myPlayer == null || myPlayer.GetWalking()) return;
        myPreview?.Close();
        myEnemyController?.ResetEnemies();
        myPlayer.ToggleStart();
    }

    /// <summary>Esc: back to the menu from a result screen, otherwise the pause menu up or down.</summary>
    void Back()
    {
        var gm = GameManager.globalInstance;
        if (gm?.myEndScreen is { IsShown: true } || gm?.myGameOverScreen is { IsShown: true }) BackToMenu();
        else myPauseMenu?.Toggle();
    }

    /// <summary>True when a laid road has reached the flag's cell.</summary>
    public bool RoadReachesFlag()
    {
        var pm = myPathManager;
        var end = pm?.myEndTile;
        if (pm == null || end == null) return false;
        var list = pm.myPathList;
        for (int i = list.Count - 1; i > 0; i--)
            if (list[i] == end) return true;
        var portals = pm.GetPortals;
        for (int p = 0; p < portals.Count; p++)
        {
            var path = portals[p].myContinuingPath;
            for (int i = path.Count - 1; i > 0; i--)
                if (SameCell(path[i], end)) return true;
        }
        return false;
    }

    static bool SameCell(PathTile a, PathTile b) =>
        MathEx.FloorToInt(a.GetPathTilePosition.X) == MathEx.FloorToInt(b.GetPathTilePosition.X) &&
        MathEx.FloorToInt(a.GetPathTilePosition.Z) == MathEx.FloorToInt(b.GetPathTilePosition.Z);

    void BobStartWhenReady(bool ready)
    {
        if (myStartButton == null || ready == (_startBob != null)) return;
        var rect = myStartButton.GameObject.GetComponent<UiRect>()!;
        if (ready)
        {
            _startBob = myStartButton.GameObject.AddComponent(new Sc_BounceElement
            {
                myRectTransform = rect,
                myMovementDestination = new Vec3(0, 0.3f, 0),
                easeType = Ease.InOutSine,
            });
            return;
        }
        Destroy(_startBob!);
        _startBob = null;
        // Only the bob moves the button; the press punch scales it and stays.
        Tweens.Cancel(myStartButton.GameObject);
        myStartButton.GameObject.LocalScale = Vec3.One;
        rect.AnchoredPosition = Vec2.Zero;
    }

    /// <summary>Clears the road back to the start tile and gives back what it cost, before the walk.</summary>
    public void ResetRoad()
    {
        if (myPlayer == null || myPathManager == null || _walkStarted) return;
        if (FindByName("World")?.GetComponent<Placement>() is { GetSetIsEnded: true }) return;
        myPathManager.ResetPath();
        GameManager.globalInstance?.ResetAmountOfMoney();
        // A coin on the start was taken at once, before any tile: clearing the road keeps it.
        if (myPathManager.Road?.Board is { } board && board.CoinAt[board.Start] != 0) GameManager.globalInstance?.ChangeMoney(board.CoinAt[board.Start]);
    }

    public void RemoveLastTile()
    {
        var last = myPathManager?.GetLastPlacedTile;
        if (last != null && !_walkStarted) myPathManager!.DeleteTile(last.GetPathTilePosition);
    }

    /// <summary>The on-screen view button: the same switch as the space key.</summary>
    public void SwitchView() => FindObjectOfType<CameraController>()?.MoveToTopDownView();

    public void BackToMenu() => Sc_LevelManager.myInstance?.BackToMap();
}
