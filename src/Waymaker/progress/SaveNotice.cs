using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A short notice at the top of the screen when progress could not be saved, so a player whose
/// disk is full or whose data folder is read-only learns it before closing the game; and when a
/// save that did not read was moved aside, where it went.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float ShowSeconds = 8f;

    public GameManager? myGameManager;
    public SceneObject? myBar;
    public UiLabel? myLabel;

    /// <summary>The notice's bar on its own canvas, above the result screens.</summary>
    public static SaveNotice Build(Scene scene, GameManager gameManager)
    {
        var canvas = UiFactory.Canvas(scene, "Save Notice", 18);
        var bar = UiFactory.Rect(canvas, "Bar", new Vec2(0.5f, 1f), new Vec2(0, -40), new Vec2(760, 56));
        UiFactory.Image(bar, Color.Hex(0x7A2530, 0.92f), UiShape.Rectangle, 0.2f);
        var label = UiFactory.Label(bar, "Text", "", 22, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(730, 48), TextAlign.Center, Color.Hex(0xFFFFFF));
        bar.SetActive(false);
        return canvas.AddComponent(new SaveNotice { myGameManager = gameManager, myBar = bar, myLabel = label });
    }

    protected override void OnStart()
    {
        if (myGameManager == null) return;
        myGameManager.SaveFailed += Show;
        myGameManager.SaveSetAside += ShowSetAside;
        // A player who finds the map empty learns at once that the progress is still on disk.
        if (myGameManager.SaveRefusedAtLoad is { } reason) ShowText(TextForLoad(reason));
    }

    protected override void OnDestroyed()
    {
        if (myGameManager == null) return;
        myGameManager.SaveFailed -= Show;
        myGameManager.SaveSetAside -= ShowSetAside;
    }

    void Show(string reason) => ShowText(TextFor(reason));

    void ShowSetAside(string aside) => ShowText(TextForSetAside(aside));

    void ShowText(string text)
    {
        if (myLabel != null) myLabel.Text = text;
        myBar?.SetActive(true);
        CancelInvoke();
        Invoke(Hide, ShowSeconds);
    }

    /// <summary>What the player reads: the likely cause in plain words, not the file system's message, short enough for the bar.</summary>
    public static string TextFor(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (reason.Contains(FileLock.BusyPhrase, StringComparison.Ordinal))
            return "Progress could not be saved: another copy of the game held it.";
        if (reason.StartsWith(FileLock.UnusablePhrase, StringComparison.Ordinal))
            return "Progress could not be saved: its lock file cannot be opened.";
        if (reason.StartsWith(SafeFile.UnreadablePhrase, StringComparison.Ordinal))
            return "Progress could not be saved: the save on disk cannot be read.";
        return "Progress could not be saved: is the disk full or read-only?";
    }

    /// <summary>The save on disk was not loaded at start: it stays where it is.</summary>
    public static string TextForLoad(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        return reason.StartsWith(SafeFile.UnreadablePhrase, StringComparison.Ordinal)
            ? "Your save cannot be read, so wins are not saved for now."
            : "Your save did not read; the next win keeps it aside.";
    }

    /// <summary>The earlier save did not read and was kept under another name before this one was written.</summary>
    public static string TextForSetAside(string aside) => $"The old save did not read; it is kept as {Path.GetFileName(aside)}.";

    public void Hide() => myBar?.SetActive(false);
}
