using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Keeps the hint under the board naming the keys the player plays with: a change of keys in the
/// options (from the pause menu, say) shows at once. A tall window's hint names no keys.
/// </summary>
public sealed class LevelHintKeys : Component
{
    public UiLabel? myLabel;
    KeyMapping? _keys;
    string? _text;

    protected override void OnLateUpdate()
    {
        if (myLabel == null || OrientationLayout.IsPortrait) return;
        var keys = LevelKeys.Current;
        // Written anew only when the keys change (or the window turns back and restores the old line).
        if (ReferenceEquals(keys, _keys) && ReferenceEquals(myLabel.Text, _text)) return;
        if (!ReferenceEquals(keys, _keys))
        {
            _keys = keys;
            _text = LevelHudBuilder.HintFor(keys);
        }
        myLabel.Text = _text!;
    }
}
