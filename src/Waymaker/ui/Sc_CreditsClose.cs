using Waymaker.Engine;

namespace Waymaker;

/// <summary>The credits panel: fades in and out. Any scene opens it through <see cref="Open"/>.</summary>
public sealed class Sc_CreditsClose : Component
{
    static Sc_CreditsClose? _myInstance;

    public SceneObject? myCredits;
    public CanvasGroup? myCanvasGroup;

    public static Sc_CreditsClose? myInstance => _myInstance is { IsDestroyed: false } ? _myInstance : null;

    /// <summary>Shown and not yet asked to close.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the credits held by the manager scene (a Credits button binds to this).</summary>
    public static void Open() => myInstance?.ShowCredits();

    protected override void OnCreate()
    {
        if (myInstance == null) _myInstance = this;
    }

    protected override void OnDestroyed()
    {
        if (_myInstance == this) _myInstance = null;
    }

    protected override void OnUpdate()
    {
        if (IsOpen && Input.UseKeyDown(Key.Escape)) CloseCredits();
    }

    public void ShowCredits()
    {
        IsOpen = true;
        myCredits?.SetActive(true);
        if (myCanvasGroup != null) Tweens.Alpha(myCanvasGroup, 1f, 0.5f);
    }

    public void CloseCredits()
    {
        IsOpen = false;
        if (myCanvasGroup != null) Tweens.Alpha(myCanvasGroup, 0f, 0.5f);
        Invoke(TurnOffMenu, 0.5f);
    }

    public void TurnOffMenu()
    {
        IsOpen = false;
        myCredits?.SetActive(false);
    }
}
