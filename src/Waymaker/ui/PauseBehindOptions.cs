using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Sets the pause panel aside while the options panel (opened from it) stands over it: in a tall
/// window the options panel is shorter than the screen, and the pause panel's buttons showed
/// below it through the shade.
/// </summary>
public sealed class PauseBehindOptions : Component
{
    protected override void OnLateUpdate()
    {
        bool covered = GameManager.globalInstance?.myOptionsMenu?.myOptionsPanel is { ActiveInHierarchy: true };
        var scale = covered ? Vec3.Zero : Vec3.One;
        if (GameObject.LocalScale != scale) GameObject.LocalScale = scale;
    }
}
