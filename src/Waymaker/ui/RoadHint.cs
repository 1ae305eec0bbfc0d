using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The hint (its button, or H): lights the cell where the next tile of a cheapest road goes, from
/// the road as it stands, or says that no road from here reaches the flag and offers a reset. A road
/// that can no longer cost the board's minimum is told so: the hint says what the best from here
/// is and lights the tile to take back (the fewest take-backs that regain the minimum). The
/// road goes on from where the walk ends, which need not be the last tile laid: a road may run on
/// past a portal while the portal's exit still waits to be built from.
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

    Task<HintAdvice>? _pending;
    int _laidWhenAsked;
    int _laidWhenShown = -1;
    int _walkedWhenAsked;
    int _endPath;

    public const string NoRoad = "No road from here reaches the flag.";
    public const string TooLarge = "This board is too large to work out a hint.";
    /// <summary>How long a hint may take; a road not proven cheapest by then is not shown as one.</summary>
    static readonly TimeSpan ThinkingTime = TimeSpan.FromSeconds(8);
    public const string Reached = "The road reaches the flag: press Start.";

    public bool IsThinking => _pending != null;

    /// <summary>The cells laid so far, in the order the road runs through them.</summary>
    public List<(int x, int z)> RoadCells() => myPathManager == null ? [] : LaidCells.Of(myPathManager);

    /// <summary>How many cells are laid, counted every frame without making a list.</summary>
    int LaidCount() => LaidCells.Count(myPathManager, out _);

    /// <summary>The road as the walk will take it, asked of the rules model (<see cref="RoadSoFar.Of"/>); null without a road.</summary>
    RoadSoFar? Road(out bool reachesFlag, out int endPath)
    {
        reachesFlag = false;
        endPath = -1;
        return myPathManager?.Road is { } road ? RoadSoFar.Of(road, out reachesFlag, out endPath) : null;
    }

    Placement? Placement => FindByName("World")?.GetComponent<Placement>();

    public void ShowHint()
    {
        if (myLevel == null || _pending != null || myHintsLeft <= 0 || myPlayer == null || myPlayer.GetWalking()) return;
        if (Placement is { GetSetIsEnded: true }) return;
        var road = Road(out bool reached, out _endPath);
        var level = myLevel;
        var guard = myBuildManager?.myVectorCheck ?? Vec3.Zero;
        (int, int) guardCell = (MathEx.RoundToInt(guard.X), MathEx.RoundToInt(guard.Z));
        _laidWhenAsked = LaidCount();
        Hide();
        if (reached)
        {
            Say(Reached, offerReset: false);
            return;
        }
        if (road == null)
        {
            Say(NoRoad, offerReset: true);
            return;
        }
        _walkedWhenAsked = road.Walked.Count;
        _askedRoad = road;
        _pending = Task.Run(() => HintAdvice.For(level, road, guardCell, new SolveOptions { TimeLimit = ThinkingTime }));
    }

    protected override void OnUpdate()
    {
        if (LevelKeys.Pressed(LevelAction.Hint)) ShowHint();
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            Shown(done.IsCompletedSuccessfully ? done.Result : null);
        }
        // A lit cell goes out once the road changes; the message once the road is reset or grows.
        int laid = LaidCount();
        if (_laidWhenShown >= 0 && laid != _laidWhenShown) Hide();
        if (myButton != null) myButton.interactable = myHintsLeft > 0 && _pending == null && myPlayer?.GetWalking() != true;
    }

    /// <summary>The road the last hint was asked about.</summary>
    RoadSoFar? _askedRoad;

    /// <summary>
    /// What a hint says when the road has lost the board's minimum: the best from here, and how many
    /// tiles to take back (the lit one is the first of them to go) to be able to reach the minimum again.
    /// </summary>
    public static string LostTheMinimum(int minimum, int bestFromHere, int takeBacks)
    {
        string first = string.Create(CultureInfo.InvariantCulture, $"The best is {minimum}, but from this road it is {bestFromHere}.");
        string second = takeBacks == 1 ? "Take back the lit tile." : string.Create(CultureInfo.InvariantCulture, $"Take back {takeBacks} tiles, to the lit one.");
        return first + "\n" + second;
    }

    void Shown(HintAdvice? advice)
    {
        if (advice == null || LaidCount() != _laidWhenAsked) return;
        var result = advice.FromHere;
        if (advice.LostTheMinimum && _askedRoad is { } asked)
        {
            // The truth first: the road laid so far cannot cost the minimum any more.
            int takeBacks = asked.Walked.Count - advice.KeptTiles;
            SpendHint();
            Say(LostTheMinimum(advice.Minimum!.Value, result.Minimum, takeBacks), offerReset: false);
            Light(asked.Walked[advice.KeptTiles]);
            return;
        }
        if (!result.Complete)
        {
            Say(TooLarge, offerReset: false);
            return;
        }
        if (!result.Solvable || result.Path.Count <= _walkedWhenAsked)
        {
            Say(NoRoad, offerReset: true);
            return;
        }
        var (x, z) = result.Path[_walkedWhenAsked];
        // The placement rule has the last word: the tile must carry on the path the walk ends on.
        if (Placement?.PathJoinedAt(x, z, out _, out _) != _endPath)
        {
            Log.Error($"The hint's next tile ({x}, {z}) would not carry the walk on.");
            return;
        }
        SpendHint();
        Light((x, z));
    }

    void SpendHint()
    {
        myHintsLeft--;
        if (myButton?.GameObject.GetComponentInChildren<UiLabel>() is { } label)
            label.Text = "Hint " + myHintsLeft.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lights a cell: free for the next tile, or laid and to be taken back (the marker stands on the tile).</summary>
    void Light((int x, int z) cell)
    {
        if (myMarker != null)
        {
            myMarker.Position = new Vec3(cell.x, 0.06f, cell.z);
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
        Tweens.Scale(marker, new Vec3(0.8f, 1, 0.8f), 0.5f).SetLoops(LoopType.PingPong).HeldWhile(Sc_escapeMenu.HoldsTheLevel);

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
