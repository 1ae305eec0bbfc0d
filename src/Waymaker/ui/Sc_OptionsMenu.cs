using Waymaker.Engine;

namespace Waymaker;

/// <summary>The options panel: fades and grows in, fades and shrinks out; its scroll bar is the sound volume.</summary>
public sealed class Sc_OptionsMenu : Component
{
    public CanvasGroup? myOptionsCanvasGroup;
    public UiRect? myOptionsTransform;
    public SceneObject? myOptionsPanel;
    public Scrollbar? myScrollbar;
    /// <summary>The panel's rows (a one-column grid): a setting added here gets its own row.</summary>
    public SceneObject? myRows;
    /// <summary>The music's and the effects' own volume bars, beside the master volume.</summary>
    public Scrollbar? myMusicVolume;
    public Scrollbar? myEffectsVolume;

    public Scrollbar? GetScrollbar() => myScrollbar;

    /// <summary>Shown and not yet asked to hide.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnUpdate()
    {
        // Esc closes the panel before it does anything else, once the credits it opened are closed.
        if (Sc_CreditsClose.myInstance is { IsOpen: true } || KeysPanel.myInstance is { IsOpen: true }) return;
        if (IsOpen && Input.UseKeyDown(Key.Escape)) HideOptionsMenu();
    }

    public void ShowOptionsMenu()
    {
        IsOpen = true;
        myOptionsPanel?.SetActive(true);
        if (myOptionsCanvasGroup != null) Tweens.Alpha(myOptionsCanvasGroup, 1f, 0.5f).SetEase(Ease.InExpo);
        // With reduced motion the panel only fades in, at its full size.
        if (myOptionsTransform != null && Accessibility.ReducedMotion) myOptionsTransform.GameObject.LocalScale = Vec3.One;
        else if (myOptionsTransform != null) Tweens.Scale(myOptionsTransform.GameObject, Vec3.One, 0.3f).SetEase(Ease.InExpo);
    }

    public void HideOptionsMenu()
    {
        IsOpen = false;
        if (myOptionsCanvasGroup != null) Tweens.Alpha(myOptionsCanvasGroup, 0f, 0.5f).SetEase(Ease.OutExpo);
        if (myOptionsTransform != null && !Accessibility.ReducedMotion) Tweens.Scale(myOptionsTransform.GameObject, Vec3.Zero, 0.3f).SetEase(Ease.OutExpo);
        Invoke(DeactivateObject, 0.5f);
    }

    public void DeactivateObject() => myOptionsPanel?.SetActive(false);
}

/// <summary>The music button's two icons.</summary>
public sealed class Sc_Options_MusicButton : Component
{
    public SceneObject? myMusicOn;
    public SceneObject? myMusicOff;
    public bool myMusicBoolOn = true;

    public void TurnOffMusic()
    {
        if (myMusicBoolOn)
        {
            myMusicOff?.SetActive(true);
            myMusicOn?.SetActive(false);
            myMusicBoolOn = false;
        }
        else
        {
            myMusicOff?.SetActive(false);
            myMusicOn?.SetActive(true);
            myMusicBoolOn = true;
        }
    }
}

/// <summary>Lets a button in any scene open the options panel the game manager holds.</summary>
public sealed class Sc_InterfaceGameManager : Component
{
    public void ShowOptionsMenu() => GameManager.globalInstance?.ShowOptionsMenu();

    public void ShowCredits() => Sc_CreditsClose.Open();
}
