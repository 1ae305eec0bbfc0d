using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The in-level pause panel: it slides up into view and down out of it, and its arrow button's icon
/// flips between an up and a down arrow. A press while it slides is ignored.
/// </summary>
public sealed class Sc_escapeMenu : Component
{
    public Ease easeType = Ease.OutCubic;
    public SceneObject? myEscapeMenuDownArrow;
    public SceneObject? myEscapeMenuUpArrow;
    public UiRect? myEscapeMenuRect;
    public Vec3 myMin = new(0, 240, 0);
    /// <summary>The shade over the board while the panel is up (it fades with the slide).</summary>
    public CanvasGroup? myShade;

    public static readonly Vec3 DownPosition = new(0, -520, 0);

    static Sc_escapeMenu? _current;
    bool _wantsUp;
    Runtime? _runtime;

    /// <summary>The level stands still from the press that raises the panel until the one that lowers it.</summary>
    public static bool GamePaused => _current is { IsDestroyed: false, _wantsUp: true } c && c._runtime == Runtime.Current;

    /// <summary><see cref="GamePaused"/> for the level's tweens and effects to hold on.</summary>
    public static readonly Func<bool> HoldsTheLevel = static () => GamePaused;

    protected override void OnCreate()
    {
        _current = this;
        _runtime = Runtime.Current;
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Up, or on its way up (the down arrow shows once it is).</summary>
    public bool IsUp => myEscapeMenuDownArrow?.ActiveSelf == true;

    public void EscapeMenuUp(SceneObject? aEscapeMenuContainer)
    {
        if (myEscapeMenuRect != null && Tweens.IsTweening(myEscapeMenuRect.GameObject)) return;
        _wantsUp = true;
        Invoke(DeActivateUpArrow, 0.5f);
        Invoke(MoveMenuUp, 0.1f);
    }

    public void EscapeMenuDown(SceneObject? aEscapeMenuContainer)
    {
        if (myEscapeMenuRect != null && Tweens.IsTweening(myEscapeMenuRect.GameObject)) return;
        _wantsUp = false;
        Invoke(ActivateUpArrow, 0.5f);
        Invoke(MoveMenuDown, 0.1f);
    }

    /// <summary>The arrow button and Esc: up when the up arrow shows, down otherwise.</summary>
    public void Toggle()
    {
        if (myEscapeMenuUpArrow?.ActiveSelf != false) EscapeMenuUp(null);
        else EscapeMenuDown(null);
    }

    public void MoveMenuUp()
    {
        if (myEscapeMenuRect != null) Accessibility.Slide(myEscapeMenuRect, myMin, 1f, easeType, intoView: true);
        if (myShade != null) Tweens.Alpha(myShade, 1f, 1f);
    }

    public void MoveMenuDown()
    {
        if (myEscapeMenuRect != null) Accessibility.Slide(myEscapeMenuRect, DownPosition, 1f, easeType, intoView: false);
        if (myShade != null) Tweens.Alpha(myShade, 0f, 1f);
    }

    public void ActivateUpArrow()
    {
        myEscapeMenuUpArrow?.SetActive(true);
        myEscapeMenuDownArrow?.SetActive(false);
    }

    public void DeActivateUpArrow()
    {
        myEscapeMenuDownArrow?.SetActive(true);
        myEscapeMenuUpArrow?.SetActive(false);
    }
}
