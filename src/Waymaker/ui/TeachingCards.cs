using System.Globalization;
using System.Runtime.CompilerServices;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The level's teaching cards (its file's "cards"): one at a time over the board, each with a
/// small picture of its rule, its words and an arrow towards its piece, which a ring marks on the
/// board. A click or any key turns to the next card and past the last closes them; while one is up
/// the level's keys and the board rest. They open by themselves when a level that teaches is
/// first opened in a run of the game and not yet won, and again from the pause menu's "Cards".
/// </summary>
public sealed class TeachingCards : Component
{
    public LevelData? myLevel;
    public SceneObject? myRoot;
    public UiRect? myCard;
    public UiLabel? myText;
    public UiLabel? myCount;
    public SceneObject? myPicture;
    public UiRect? myArrowUp;
    public UiRect? myArrowDown;
    public SceneObject? myRing;

    public const float Width = 640f, Height = 220f, TextWidth = 400f, TextSize = 24f;
    const float Margin = 12f;
    /// <summary>Below the pause button a tall window puts at the top (its middle 49 from the edge, 70 high).</summary>
    const float PortraitTopClear = 49f + 35f + Margin;

    int _at = -1;
    float _height = Height;
    // The cards up in each game running (tests run several at once).
    static readonly ConditionalWeakTable<Runtime, TeachingCards> Up = new();

    /// <summary>A card is up: the level's keys rest (see <see cref="LevelKeys"/>).</summary>
    public static bool AnyShown => Engine.Runtime.Current is { } rt && Up.TryGetValue(rt, out var c) && c is { IsDestroyed: false, IsShowing: true } && !Sc_escapeMenu.GamePaused;

    public bool IsShowing => _at >= 0;

    /// <summary>The card up now, counted from 0; -1 when none is.</summary>
    public int Showing => _at;

    public bool HasCards => myLevel is { Cards.Count: > 0 };

    Runtime? Runtime { get; set; }

    protected override void OnStart()
    {
        Runtime = Engine.Runtime.Current;
        if (OpensOnStart && HasCards && NotYetSeen()) Invoke(OpenFirst, 1.1f);
    }

    void OpenFirst()
    {
        if (!IsShowing && !Sc_escapeMenu.GamePaused) Open();
    }

    /// <summary>Shows the first card (the pause menu's "Cards").</summary>
    public void Open()
    {
        if (!HasCards) return;
        Show(0);
    }

    /// <summary>The next card, or none after the last.</summary>
    public void Next()
    {
        if (!IsShowing) return;
        if (_at + 1 < myLevel!.Cards.Count) Show(_at + 1);
        else Close();
    }

    public void Close()
    {
        _at = -1;
        myRoot?.SetActive(false);
        myRing?.SetActive(false);
        if (Runtime != null && Up.TryGetValue(Runtime, out var c) && c == this) Up.Remove(Runtime);
    }

    void Show(int index)
    {
        _at = index;
        if (Engine.Runtime.Current is { } rt) Up.AddOrUpdate(rt, this);
        var card = myLevel!.Cards[index];
        if (myText != null)
        {
            // Broken into lines at the size it is drawn at, and the card as tall as they need.
            float px = TextSize * MathF.Max(1f, Engine.Runtime.Current?.TextScale ?? 1f);
            myText.Text = TextWrap.Lines(card.Text, TextWidth, px);
            int lines = myText.Text.Count(c => c == '\n') + 1;
            float textHeight = px * (1 + (lines - 1) * UiText.LineHeight) + 6;
            _height = MathF.Max(Height, textHeight + 76);
            if (myText.GameObject.GetComponent<UiRect>() is { } box) box.SizeDelta = new Vec2(TextWidth, textHeight);
        }
        if (myCount != null)
            myCount.Text = (myLevel.Cards.Count > 1 ? $"{index + 1} of {myLevel.Cards.Count.ToString(CultureInfo.InvariantCulture)} · " : "") + "click or press a key";
        if (myPicture != null)
        {
            foreach (var child in myPicture.Children.ToList()) Destroy(child);
            CardPicture.Draw(myPicture, card.Piece);
        }
        var target = CardTarget.Of(myLevel, card);
        if (myRing != null && target is { } t)
        {
            myRing.Position = new Vec3(t.x, 0, t.z);
            myRing.SetActive(true);
        }
        myRoot?.SetActive(true);
        Place();
    }

    protected override void OnUpdate()
    {
        // The pause menu (its button stands over the card) has the keys while it is up.
        if (!IsShowing || Sc_escapeMenu.GamePaused) return;
        // Any key turns the card and goes no further; Esc too, so the pause menu stays down.
        if (Input.AnyKeyDown() is { } key)
        {
            Input.UseKeyDown(key);
            if (key == Key.Escape) EscapeKey.Take();
            Next();
        }
    }

    protected override void OnLateUpdate()
    {
        if (IsShowing) Place();
    }

    /// <summary>The card at the window's top or bottom edge, away from its piece, the arrow on its edge towards it.</summary>
    void Place()
    {
        if (myCard == null || myLevel == null) return;
        var cam = Camera.main;
        var canvas = myCard.Canvas;
        var target = CardTarget.Of(myLevel, myLevel.Cards[_at]);
        if (cam == null || canvas == null || target is not { } t) return;
        float f = canvas.ScaleFactor;
        if (f <= 0) return;
        var s = cam.WorldToScreenPoint(new Vec3(t.x, 0, t.z));
        bool pieceLow = s.Y > Screen.height / 2f;
        var edge = pieceLow ? new Vec2(0.5f, 1f) : new Vec2(0.5f, 0f);
        // A tall window keeps the pause button at the top's middle: a card at the top stands below it.
        float fromTop = OrientationLayout.IsPortrait ? PortraitTopClear : Margin;
        UiPlacement.At(edge, new Vec2(0, pieceLow ? -fromTop : Margin), new Vec2(Width, _height), edge).ApplyTo(myCard);
        // The arrow stands beside the piece on the card's side, pointing at it.
        float canvasHeight = Screen.height / f;
        float x = s.X / f, y = canvasHeight - s.Y / f + (pieceLow ? 52 : -52);
        var arrow = pieceLow ? myArrowDown : myArrowUp;
        var other = pieceLow ? myArrowUp : myArrowDown;
        other?.GameObject.SetActive(false);
        if (arrow == null) return;
        arrow.GameObject.SetActive(true);
        arrow.AnchoredPosition = new Vec2(x, y);
    }

    // Levels whose cards have been shown in this run of the game: a retry does not show them again.
    static readonly ConditionalWeakTable<Runtime, HashSet<string>> Seen = new();

    bool NotYetSeen()
    {
        var gm = GameManager.globalInstance;
        int index = gm?.GetActiveScene() ?? 0;
        if (gm != null && index >= GameScenes.FirstLevel && index <= GameScenes.LastLevel && index < gm.myLevelList.Count && gm.myLevelList[index].myFinishedLevel) return false;
        var rt = Engine.Runtime.Current;
        if (rt == null) return true;
        var seen = Seen.GetOrCreateValue(rt);
        return seen.Add(index.ToString(CultureInfo.InvariantCulture) + "\n" + myLevel!.Name + "\n" + myLevel.Cards[0].Text);
    }

    /// <summary>Whether a window's game opens the cards by itself (scripted runs and tests lay roads unasked).</summary>
    static readonly ConditionalWeakTable<Runtime, object> OpenOnStart = new();

    public static void OpenOnStartIn(Runtime runtime) => OpenOnStart.AddOrUpdate(runtime, true);

    public static bool OpensOnStart => Engine.Runtime.Current is { } rt && OpenOnStart.TryGetValue(rt, out _);

    /// <summary>The cards' canvas, over the level's interface and under the pause menu.</summary>
    public static TeachingCards Build(Scene scene, LevelData level)
    {
        var canvas = UiFactory.Canvas(scene, "Card Interface", 4);
        var root = UiFactory.Stretch(canvas, "Cards");
        // The whole window takes the click that turns the card, so the board beneath rests.
        var catcher = UiFactory.Button(root, "Turn", Vec2.Zero, Vec2.Zero, Vec2.Zero, Color.Hex(0x0B1320, 0.25f));
        var catcherRect = catcher.GameObject.GetComponent<UiRect>()!;
        catcherRect.AnchorMin = Vec2.Zero;
        catcherRect.AnchorMax = Vec2.One;
        catcherRect.SizeDelta = Vec2.Zero;
        catcherRect.AnchoredPosition = Vec2.Zero;

        var card = UiFactory.Rect(root, "Card", new Vec2(0.5f, 0f), new Vec2(0, Margin), new Vec2(Width, Height), new Vec2(0.5f, 0f));
        UiFactory.Image(card, Palette.Panel, UiShape.Rectangle, 0.12f);
        // A click on the card itself turns it too: the card lets it through to the catcher.
        card.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var picture = UiFactory.Rect(card, "Picture", new Vec2(0f, 0.5f), new Vec2(116, 8), new Vec2(190, 130));
        var text = UiFactory.Label(card, "Text", "", TextSize, new Vec2(1f, 0.5f), new Vec2(-20 - TextWidth / 2, 14), new Vec2(TextWidth, 150), TextAlign.Left, Color.White);
        var count = UiFactory.Label(card, "Count", "", 18, new Vec2(0.5f, 0f), new Vec2(0, 22), new Vec2(Width - 40, 24), TextAlign.Center, Color.Hex(0xCDD5E0));
        UiRect Arrow(string name, UiShape shape)
        {
            var a = UiFactory.Rect(root, name, Vec2.Zero, Vec2.Zero, new Vec2(44, 44));
            UiFactory.Image(a, Palette.UiAccent, shape);
            a.SetActive(false);
            return a.GetComponent<UiRect>()!;
        }

        var ring = scene.Add("Card Ring");
        var b = new MeshBuilder { Color = Palette.UiAccent };
        b.Arc(Vec3.Zero, 0.4f, 0.54f, 0.14f, 0, MathF.Tau, 32, 0.04f);
        ring.AddComponent(new MeshRenderer { Mesh = b.Build("CardRing"), Material = new Material(Color.White) { Unlit = true } });
        ring.SetActive(false);

        var cards = canvas.AddComponent(new TeachingCards
        {
            myLevel = level, myRoot = root, myCard = card.GetComponent<UiRect>(), myText = text, myCount = count, myPicture = picture,
            myArrowUp = Arrow("Arrow Up", UiShape.ArrowUp), myArrowDown = Arrow("Arrow Down", UiShape.ArrowDown), myRing = ring,
        });
        catcher.AddListener(cards.Next);
        root.SetActive(false);
        return cards;
    }
}
