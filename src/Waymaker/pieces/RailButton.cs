using Waymaker.Engine;

namespace Waymaker;

/// <summary>A pressure plate: pressed for good once the character stands on it.</summary>
public sealed class RailButton : ObstructTileMap
{
    public PlayerController? myPlayerController;
    public bool mySwitch;
    public SceneObject? myPressedVisual;
    public SceneObject? myUnpressedVisual;

    public bool GetMySwitch => mySwitch;

    protected override void OnStart() { }

    protected override void OnUpdate()
    {
        if (myPlayerController == null) return;
        if (BoardPlane.Distance(myPlayerController.GameObject.Position, GameObject.Position) < 0.05f)
        {
            mySwitch = true;
            AudioManager.ourInstance?.PlayEffect(AudioManager.EEffects.PRESSUREPLATE);
        }
        if (myPressedVisual != null && myPressedVisual.ActiveSelf != mySwitch) myPressedVisual.SetActive(mySwitch);
        if (myUnpressedVisual != null && myUnpressedVisual.ActiveSelf == mySwitch) myUnpressedVisual.SetActive(!mySwitch);
    }
}
