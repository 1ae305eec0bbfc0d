using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "Copy code" on the win screen of a board played outside the campaign (a level file, a code,
/// the editor's or a generated board): puts the board's share code on the clipboard. In the
/// campaign, and in an endless run (whose row holds "Next board"), the button stays out of its
/// row and takes no room. (The game-over row is full with Retry, Map and Fix road; a board is
/// shared once beaten, and "My levels" copies any code.)
/// </summary>
public sealed class CopyCodeOffer : Component
{
    const float CopiedSeconds = 2f;

    public SceneObject? Button { get; set; }
    public SceneObject? Row { get; set; }
    public UiLabel? Caption { get; set; }

    bool _offered;
    float _copiedLeft;

    protected override void OnStart() => Offer(false);

    protected override void OnUpdate()
    {
        bool offered = Board != null;
        if (offered != _offered) Offer(offered);
        if (_copiedLeft > 0 && (_copiedLeft -= Time.deltaTime) <= 0 && Caption != null) Caption.Text = "Copy code";
    }

    static CustomLevel? Board =>
        GameManager.globalInstance is { } gm && gm.GetActiveScene() == GameScenes.CustomLevel && gm.myCustomLevel?.Kind != CustomLevelKind.Endless ? gm.myCustomLevel : null;

    void Offer(bool offered)
    {
        _offered = offered;
        if (Button == null) return;
        Button.SetParent(offered ? Row : GameObject, keepWorldPose: false);
        Button.SetActive(offered);
    }

    public void CopyCode()
    {
        if (Board is not { } board) return;
        string? code = board.Code;
        if (code == null)
        {
            try
            {
                code = ShareCode.Encode(board.Level);
            }
            catch (ArgumentException e)
            {
                Log.Error($"{board.Level.Name}: no share code: {e.Message}");
                if (Caption != null) Caption.Text = "No code";
                _copiedLeft = CopiedSeconds;
                return;
            }
        }
        Runtime.RequireCurrent().Clipboard.SetText(code);
        if (Caption != null) Caption.Text = "Copied!";
        _copiedLeft = CopiedSeconds;
    }

    /// <summary>Adds the button to a result screen's row of buttons.</summary>
    public static CopyCodeOffer AddTo(SceneObject panel, SceneObject row, float width)
    {
        // A quiet button: the result panels are the interface's own dark blue, which Palette.Ui would vanish into.
        var button = UiFactory.Button(row, "Copy Code", Vec2.Zero, Vec2.Zero, new Vec2(width, 72), Color.Hex(0x3C4A66), "Copy code", UiShape.Rectangle, 21);
        var offer = panel.AddComponent(new CopyCodeOffer { Button = button.GameObject, Row = row, Caption = button.GameObject.FindChild("Copy Code Caption")?.GetComponent<UiLabel>() });
        button.AddListener(offer.CopyCode);
        return offer;
    }
}
