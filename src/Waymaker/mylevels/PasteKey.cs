using Waymaker.Engine;

namespace Waymaker;

/// <summary>Ctrl+V on the map's overview does what "Paste code" does (not while "My levels" is open).</summary>
public sealed class PasteKey : Component
{
    public PasteNotice? Notice { get; set; }
    public MyLevelsPanel? Panel { get; set; }

    protected override void OnUpdate()
    {
        if (Notice == null || Panel is { IsOpen: true } || !Input.GetKey(Key.Control) || !Input.UseKeyDown(Key.V)) return;
        MyLevelsButtons.Paste(Notice);
    }
}
