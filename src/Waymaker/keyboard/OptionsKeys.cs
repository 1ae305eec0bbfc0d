using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The options by key: O opens them; while they are open, Left and Right (or A and D) set the
/// volume, M switches the music, P the palette, F full screen, T the level view, and Enter closes
/// (Esc closes too, as the panel itself handles).
/// </summary>
public sealed class OptionsKeys : Component
{
    public const float VolumeStep = 0.1f;
    public const string Hint = "←/→ volume  ·  M music  ·  P palette  ·  F full screen  ·  T view  ·  Enter done";

    public GameManager? myGameManager;
    public UiButton? myMusicButton;
    public SettingsKeeper? mySettings;

    protected override void OnUpdate()
    {
        var gm = myGameManager;
        var menu = gm?.myOptionsMenu;
        if (gm == null || menu == null) return;
        if (!menu.IsOpen)
        {
            // Between levels only: in a level the keys lay road and run the walk.
            if (Input.GetKeyDown(Key.O) && Sc_LevelManager.myInstance?.myCurrentSceneIndex == Sc_LevelManager.MainMenuIndex) gm.ShowOptionsMenu();
            return;
        }
        if (Input.UseKeyDown(Key.Enter))
        {
            gm.HideOptionsMenu();
            return;
        }
        int step = 0;
        if (Input.UseKeyDown(Key.Left) || Input.UseKeyDown(Key.A)) step = -1;
        if (Input.UseKeyDown(Key.Right) || Input.UseKeyDown(Key.D)) step = 1;
        if (step != 0 && gm.myScrollBar != null)
            gm.myScrollBar.value = Math.Clamp(MathF.Round((gm.myScrollBar.value + step * VolumeStep) * 10f) / 10f, 0f, 1f);
        if (Input.UseKeyDown(Key.M)) myMusicButton?.Click();
        if (mySettings == null) return;
        var s = mySettings.Current;
        if (Input.UseKeyDown(Key.P))
            mySettings.Apply(s with { Palette = s.Palette == PaletteChoice.Standard ? PaletteChoice.ColourBlindSafe : PaletteChoice.Standard });
        else if (Input.UseKeyDown(Key.F))
            mySettings.Apply(s with { FullScreen = !s.FullScreen });
        else if (Input.UseKeyDown(Key.T))
            mySettings.Apply(s with { TopDownView = !s.TopDownView });
    }
}
