using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The level's interface: the money spent, the spending goal, Start (or Enter), the place/remove
/// toggle (Tab), reset (R), and back to the menu (Esc).
/// </summary>
public sealed class LevelHud : Component
{
    public PlayerController? myPlayer;
    public PathManager? myPathManager;
    public Sc_shopUIVertical? myShopOption;
    public UiButton? myStartButton;
    bool _walkStarted;

    public static LevelHud Build(Scene scene, LevelData level, PlayerController player, PathManager pathManager)
    {
        var canvas = UiFactory.Canvas(scene, "Level Interface", 1);
        var hud = canvas.AddComponent(new LevelHud { myPlayer = player, myPathManager = pathManager });

        var top = UiFactory.Rect(canvas, "Top Bar", new Vec2(0.5f, 1f), new Vec2(0, -14), new Vec2(520, 64), new Vec2(0.5f, 1f));
        UiFactory.Image(top, Palette.Ui, UiShape.Rectangle, 0.45f);
        var levelIndex = GameManager.globalInstance?.GetActiveScene() ?? 0;
        var title = GameManager.globalInstance?.GetName(levelIndex) ?? "";
        UiFactory.Label(top, "Level Name", string.IsNullOrEmpty(title) ? level.Name : title, 28, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(500, 60));

        var money = UiFactory.Rect(canvas, "Money", new Vec2(0f, 1f), new Vec2(16, -14), new Vec2(230, 96), new Vec2(0f, 1f));
        UiFactory.Image(money, Palette.Ui, UiShape.Rectangle, 0.3f);
        UiFactory.Label(money, "Money Caption", "Spent", 20, new Vec2(0.5f, 1f), new Vec2(0, -20), new Vec2(220, 30), TextAlign.Center, Color.Hex(0xCDD5E0));
        var score = UiFactory.Label(money, "Money Value", "0", 44, new Vec2(0.5f, 0f), new Vec2(0, 34), new Vec2(220, 56), TextAlign.Center, Palette.UiAccent);
        money.AddComponent(new Sc_ScoreCounter { myScore = score });

        var goalBox = UiFactory.Rect(canvas, "Goal", new Vec2(1f, 1f), new Vec2(-16, -14), new Vec2(230, 96), new Vec2(1f, 1f));
        UiFactory.Image(goalBox, Palette.Ui, UiShape.Rectangle, 0.3f);
        UiFactory.Label(goalBox, "Goal Caption", "3 stars at", 20, new Vec2(0.5f, 1f), new Vec2(0, -20), new Vec2(220, 30), TextAlign.Center, Color.Hex(0xCDD5E0));
        int goal = GameManager.globalInstance?.GetHighestScore(levelIndex) ?? 0;
        UiFactory.Label(goalBox, "Goal Value", goal.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, new Vec2(0.5f, 0f), new Vec2(0, 34), new Vec2(220, 56), TextAlign.Center, Palette.UiGood);

        hud.myStartButton = UiFactory.Button(canvas, "Start", new Vec2(1f, 0f), new Vec2(-110, 70), new Vec2(190, 84), Palette.UiGood, "Start", UiShape.Rectangle, 34);
        hud.myStartButton.AddListener(player.ToggleStart);

        var toggle = UiFactory.Button(canvas, "Place Or Remove", new Vec2(0f, 0f), new Vec2(66, 70), new Vec2(100, 84), Palette.Ui);
        var placeIcon = UiFactory.Rect(toggle.GameObject, "Place Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(48, 48));
        UiFactory.Image(placeIcon, Color.White, UiShape.Pencil);
        var removeIcon = UiFactory.Rect(toggle.GameObject, "Remove Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(48, 48));
        UiFactory.Image(removeIcon, Color.Hex(0xFF6B6B), UiShape.Trash);
        removeIcon.SetActive(false);
        hud.myShopOption = toggle.GameObject.AddComponent(new Sc_shopUIVertical { myPlaceTiles = placeIcon, myRemoveTiles = removeIcon });
        toggle.AddListener(hud.myShopOption.SwitchIconOnPlaceTiles);

        var reset = UiFactory.Button(canvas, "Reset", new Vec2(0f, 0f), new Vec2(176, 70), new Vec2(100, 84), Palette.Ui, "", UiShape.Reset);
        reset.AddListener(hud.ResetRoad);

        var menu = UiFactory.Button(canvas, "Menu", new Vec2(0f, 0.5f), new Vec2(56, 0), new Vec2(80, 70), Palette.Ui, "", UiShape.Cross);
        menu.AddListener(hud.BackToMenu);

        UiFactory.Label(canvas, "Hint", "Drag from the blue start or use the arrow keys to lay road  ·  Enter: start  ·  Backspace: undo  ·  R: reset  ·  Space: view",
            17, new Vec2(0.5f, 0f), new Vec2(0, 22), new Vec2(900, 28), TextAlign.Center, Color.Hex(0x26324A));
        return hud;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Enter) && !_walkStarted) myPlayer?.ToggleStart();
        if (Input.GetKeyDown(Key.R)) ResetRoad();
        if (Input.GetKeyDown(Key.Tab)) myShopOption?.SwitchIconOnPlaceTiles();
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) RemoveLastTile();
        if (EscapeKey.Take()) BackToMenu();
        // One walk per run: once it has begun, the level ends at the flag or with a loss.
        if (myPlayer != null && myPlayer.GetWalking()) _walkStarted = true;
        if (myStartButton != null) myStartButton.interactable = !_walkStarted;
    }

    /// <summary>Clears the road back to the start tile and gives back what it cost, before the walk.</summary>
    public void ResetRoad()
    {
        if (myPlayer == null || myPathManager == null || _walkStarted) return;
        if (FindByName("World")?.GetComponent<Placement>() is { GetSetIsEnded: true }) return;
        myPathManager.ResetPath();
        GameManager.globalInstance?.ResetAmountOfMoney();
    }

    public void RemoveLastTile()
    {
        var last = myPathManager?.GetLastPlacedTile;
        if (last != null && !_walkStarted) myPathManager!.DeleteTile(last.GetPathTilePosition);
    }

    public void BackToMenu() => Sc_LevelManager.myInstance?.LoadMainMenu();
}
