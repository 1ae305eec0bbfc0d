using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Ctrl+V on the map's overview does what "Paste code" does (not while "My levels" is open). It also
/// opens "My levels" again on the map's first frame when the player left it to play or edit one of its levels.
/// </summary>
public sealed class PasteKey : Component
{
    public PasteNotice? Notice { get; set; }
    public MyLevelsPanel? Panel { get; set; }

    protected override void OnStart()
    {
        if (!MyLevelPlay.ReturnToList || Panel == null) return;
        MyLevelPlay.ReturnToList = false;
        Panel.Open();
    }

    protected override void OnUpdate()
    {
        if (Notice == null || Panel is { IsOpen: true } || !Input.GetKey(Key.Control) || !Input.UseKeyDown(Key.V)) return;
        MyLevelsButtons.Paste(Notice);
    }
}
