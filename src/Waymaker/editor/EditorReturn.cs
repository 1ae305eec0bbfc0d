using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The "Edit" button on the result screens: shown while the editor's board is being test-played,
/// it goes back to the editor with the board and its undo history as they were.
/// </summary>
public sealed class EditorReturn : Component
{
    public SceneObject? Button { get; set; }
    public SceneObject? Row { get; set; }
    /// <summary>Whether this button's result screen is up (it takes the E key then).</summary>
    public Func<bool>? Shown { get; set; }

    /// <summary>The editor's own colour on the result screens: told apart from Retry's yellow and Fix road's green.</summary>
    static readonly Color EditBlue = Color.Hex(0x3F7FD9);

    /// <summary>
    /// Adds the button to a result screen's row of buttons. The row shares its width among all its
    /// children, shown or not, so the button joins the row only while it is shown and waits beside it otherwise.
    /// </summary>
    public static void AddTo(SceneObject? row, Func<bool> shown)
    {
        if (row?.Parent is not { } panel) return;
        var edit = UiFactory.Button(panel, "Edit", Vec2.Zero, Vec2.Zero, new Vec2(160, 72), EditBlue, "Edit", UiShape.Rectangle, 30);
        edit.AddListener(EditorFlow.ReturnToEditor);
        edit.GameObject.SetActive(false);
        row.AddComponent(new EditorReturn { Button = edit.GameObject, Row = row, Shown = shown });
    }

    protected override void OnUpdate()
    {
        bool show = EditorFlow.PlayingEditorsBoard;
        // E on either result screen is the same as the button.
        if (show && Shown?.Invoke() == true && Input.UseKeyDown(Key.E)) EditorFlow.ReturnToEditor();
        if (Button == null || Row?.Parent == null || Button.ActiveSelf == show) return;
        Button.SetParent(show ? Row : Row.Parent, keepWorldPose: false);
        Button.SetActive(show);
        ShowKeys(show);
    }

    UiLabel? _keys;
    string? _usualKeys;

    /// <summary>The panel's line of keys names E while the button shows, and goes back to its usual line after.</summary>
    void ShowKeys(bool edit)
    {
        _keys ??= Row?.Parent?.FindChild("Keys")?.GetComponent<UiLabel>();
        if (_keys == null) return;
        if (!edit)
        {
            if (_usualKeys != null) _keys.Text = _usualKeys;
            return;
        }
        _usualKeys = _keys.Text;
        _keys.Text = _usualKeys == ResultScreenKeys.WinHint ? ResultScreenKeys.EditorWinHint
            : _usualKeys == ResultScreenKeys.GameOverHint ? ResultScreenKeys.EditorGameOverHint
            : _usualKeys;
    }
}
