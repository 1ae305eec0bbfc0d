using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The hint (its button, or H): lights the cell where the next tile of a cheapest road goes, from
/// the road as it stands, or says that no road from here reaches the flag and offers a reset.
/// Three hints per level run. The solver works on a worker thread, so the board never stalls.
/// </summary>
public sealed class RoadHint : Component
{
    public const int HintsPerRun = 3;

    public LevelData? myLevel;
    public PathManager? myPathManager;
    public BuildManager? myBuildManager;
    public PlayerController? myPlayer;
    public SceneObject? myMarker;
    public SceneObject? myMessage;
    public UiLabel? myMessageText;
    public UiButton? myButton;
    public int myHintsLeft = HintsPerRun;

    Task<SolveResult>? _pending;
    int _laidWhenAsked;
    int _laidWhenShown = -1;

    public const string NoRoad = "No road from here reaches the flag.";
    public const string TooLarge = "This board is too large to work out a hint.";
    /// <summary>How long a hint may take; a road not proven cheapest by then is not shown as one.</summary>
    static readonly TimeSpan ThinkingTime = TimeSpan.FromSeconds(8);
    public const string Reached = "The road reaches the flag: press Start.";

    public bool IsThinking => _pending != null;

    /// <summary>The cells laid so far, in the order the road runs through them.</summary>
    public List<(int x, int z)> RoadCells()
    {
        var cells = new List<(int x, int z)>();
        var pm = myPathManager;
        if (pm == null) return cells;
        static (int, int) Cell(PathTile t) => (MathEx.FloorToInt(t.GetPathTilePosition.X), MathEx.FloorToInt(t.GetPathTilePosition.Z));
        foreach (int path in pm.GetBuildingPaths)
        {
            var list = path < 0 ? pm.myPathList : pm.GetPortals[path].GetMovementList();
            for (int i = 1; i < list.Count; i++)
                if (list[i] is not PathTileIntersection { myLaidByLevel: true }) cells.Add(Cell(list[i]));
        }
        return cells;
    }

    public void ShowHint()
    {
        if (myLevel == null || _pending != null || myHintsLeft <= 0 || myPlayer == null || myPlayer.GetWalking()) return;
        if (FindByName("World")?.GetComponent<Placement>() is { GetSetIsEnded: true }) return;
        var laid = RoadCells();
        var level = myLevel;
        var guard = myBuildManager?.myVectorCheck ?? Vec3.Zero;
        (int, int) guardCell = (MathEx.RoundToInt(guard.X), MathEx.RoundToInt(guard.Z));
        _laidWhenAsked = laid.Count;
        Hide();
        if (laid.Count > 0 && laid[^1] == level.Goal)
        {
            Say(Reached, offerReset: false);
            return;
        }
        _pending = Task.Run(() => LevelSolver.Solve(level, laid, guardCell, budget: ThinkingTime));
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.H)) ShowHint();
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            Shown(done.IsCompletedSuccessfully ? done.Result : null);
        }
        // A lit cell goes out once the road changes; the message once the road is reset or grows.
        int laid = RoadCells().Count;
        if (_laidWhenShown >= 0 && laid != _laidWhenShown) Hide();
        if (myButton != null) myButton.interactable = myHintsLeft > 0 && _pending == null && myPlayer?.GetWalking() != true;
    }

    void Shown(SolveResult? result)
    {
        if (result == null || RoadCells().Count != _laidWhenAsked) return;
        if (!result.Complete)
        {
            Say(TooLarge, offerReset: false);
            return;
        }
        if (!result.Solvable || result.Path.Count <= _laidWhenAsked)
        {
            Say(NoRoad, offerReset: true);
            return;
        }
        var (x, z) = result.Path[_laidWhenAsked];
        myHintsLeft--;
        if (myButton?.GameObject.GetComponentInChildren<UiLabel>() is { } label)
            label.Text = "Hint " + myHintsLeft.ToString(CultureInfo.InvariantCulture);
        if (myMarker != null)
        {
            myMarker.Position = new Vec3(x, 0.06f, z);
            myMarker.SetActive(true);
        }
        _laidWhenShown = _laidWhenAsked;
    }

    /// <summary>The cell the last hint lit, or null.</summary>
    public (int x, int z)? LitCell => myMarker is { ActiveSelf: true } m ? (MathEx.RoundToInt(m.Position.X), MathEx.RoundToInt(m.Position.Z)) : null;

    public string? Message => myMessage is { ActiveSelf: true } ? myMessageText?.Text : null;

    void Say(string text, bool offerReset)
    {
        if (myMessage == null) return;
        if (myMessageText != null) myMessageText.Text = text;
        var reset = myMessage.FindChild("Reset");
        reset?.SetActive(offerReset);
        myMessage.SetActive(true);
        _laidWhenShown = _laidWhenAsked;
    }

    void Hide()
    {
        myMarker?.SetActive(false);
        myMessage?.SetActive(false);
        _laidWhenShown = -1;
    }

    /// <summary>The hint's button, its lit cell and its message, for the level's interface.</summary>
    public static RoadHint Build(Scene scene, SceneObject canvas, LevelData level, PathManager pathManager, BuildManager? pool, PlayerController player, Action reset)
    {
        var marker = scene.Add("Hint Marker");
        var b = new MeshBuilder { Color = Palette.UiAccent };
        b.Box(new Vec3(-0.42f, 0, -0.42f), new Vec3(0.42f, 0.03f, 0.42f));
        marker.AddComponent(new MeshRenderer { Mesh = b.Build("HintMarker"), Material = new Material(Color.Hex(0xFFFFFF, 0.85f)) { Unlit = true } });
        marker.SetActive(false);
        Tweens.Scale(marker, new Vec3(0.8f, 1, 0.8f), 0.5f).SetLoops(LoopType.PingPong);

        var button = UiFactory.Button(canvas, "Hint", new Vec2(0f, 0.5f), new Vec2(56, -100), new Vec2(80, 70), Palette.Ui, "Hint " + HintsPerRun, UiShape.Rectangle, 20);

        var message = UiFactory.Rect(canvas, "Hint Message", new Vec2(0.5f, 1f), new Vec2(0, -150), new Vec2(560, 110), new Vec2(0.5f, 1f));
        // A tall window has the level's name under the figures: the message goes below it.
        UiFactory.InPortrait(message, new Vec2(0.5f, 1f), new Vec2(0, -196), new Vec2(560, 110));
        UiFactory.Image(message, Palette.Ui, UiShape.Rectangle, 0.3f);
        var text = UiFactory.Label(message, "Text", "", 24, new Vec2(0.5f, 1f), new Vec2(0, -30), new Vec2(540, 36), TextAlign.Center, Color.White);
        var resetButton = UiFactory.Button(message, "Reset", new Vec2(0.5f, 0f), new Vec2(0, 32), new Vec2(160, 48), Palette.UiAccent, "Reset", UiShape.Rectangle, 24);
        resetButton.AddListener(reset);
        message.SetActive(false);

        var hint = canvas.AddComponent(new RoadHint
        {
            myLevel = level, myPathManager = pathManager, myBuildManager = pool, myPlayer = player,
            myMarker = marker, myMessage = message, myMessageText = text, myButton = button,
        });
        button.AddListener(hint.ShowHint);
        return hint;
    }
}
