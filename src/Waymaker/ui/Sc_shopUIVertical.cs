/*
 * Keeps a two-state mode flag and shows the icon that goes with it; GetIsPlacingTiles hands the
 * mode to callers.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The place/remove toggle: switches its two icons and its mode.</summary>
public sealed class Sc_shopUIVertical : Component
{
    public SceneObject? myRemoveTiles;
    public SceneObject? myPlaceTiles;
    public bool myIsPlacingTiles = true;

    /// <summary>
    /// The flag's old value picks the icons, then flips; a missing icon is skipped and the mode
    /// still changes.
    /// </summary>
    public void SwitchIconOnPlaceTiles()
    {
        if (myIsPlacingTiles)
        {
            myRemoveTiles?.SetActive(true);
            myPlaceTiles?.SetActive(false);
            myIsPlacingTiles = false;
        }
        else
        {
            myRemoveTiles?.SetActive(false);
            myPlaceTiles?.SetActive(true);
            myIsPlacingTiles = true;
        }
    }

    public bool GetIsPlacingTiles() => myIsPlacingTiles;
}
