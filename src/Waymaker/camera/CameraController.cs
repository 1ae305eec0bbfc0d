/*
 * Moves its own object between two views and sets the main camera's orthographic size to suit.
 * OnStart records the resting view, which BoardFraming reads afterwards and then overwrites, along
 * with the paddings and the top-down centre, to fit the window. The flag shouldMoveToTopDownView
 * picks the view: OnUpdate glides towards it and sizes the top-down view, while OnLateUpdate sizes
 * the resting one. Switches go through ChooseView, which also stores the choice in the settings;
 * changes made there come back through FollowSettings.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Frames the level for the screen's shape and glides between the resting view (the camera as the
/// level places it) and the top-down view above the world's centre. Space switches.
/// </summary>
public sealed class CameraController : Component
{
    public Vec3 originalPosition;
    public Quat originalRotation = Quat.Identity;
    public MeshRenderer?[] myTargets = Array.Empty<MeshRenderer?>();
    public float targetCameraWidth = 35f;
    public float myZoomPaddingPortrait = -20f;
    public float myZoomPaddingLandscape = 2f;
    public float myZoomPaddingTopDownPortrait = 22f;
    public float myZoomPaddingTopDownLandscape = 22f;
    public float transitionSpeed = 5f;
    /// <summary>
    /// Only X and Z are used for the glide; the object keeps its own height in the top-down view.
    /// </summary>
    public Vec3 myWorldCenterPostion;
    public float myCameraYRotation;
    public bool shouldMoveToTopDownView = true;

    Camera? MainCamera => Camera.main;

    /// <summary>
    /// Takes the first target's diagonal on the ground, divided by 1.86: bounds of 30 by 40 give 50
    /// / 1.86, about 26.9. Without a live target the current width stands.
    /// </summary>
    float MeasureWidth()
    {
        var target = myTargets.Length > 0 ? myTargets[0] : null;
        if (target == null || target.IsDestroyed) return targetCameraWidth;
        var size = target.bounds.size;
        return MathF.Abs(MathF.Sqrt(size.X * size.X + size.Z * size.Z)) / 1.86f;
    }

    SettingsKeeper? _settings;

    protected override void OnStart()
    {
        // The view is a setting: this camera follows it, and a switch here is the player's new choice.
        _settings = FindObjectOfType<SettingsKeeper>();
        if (_settings != null) _settings.Changed += FollowSettings;
        var cam = MainCamera;
        // The position comes from the main camera's object but the rotation from this one, and
        // both are later applied to this object.
        originalPosition = cam != null ? cam.GameObject.Position : GameObject.Position;
        originalRotation = GameObject.Rotation;
        targetCameraWidth = MeasureWidth();
    }

    protected override void OnUpdate()
    {
        // With reduced motion the view cuts to its new place instead of gliding there.
        float t = Accessibility.ReducedMotion ? 1f : MathEx.Clamp01(Time.deltaTime * transitionSpeed);
        // The glide pauses for the frame in which the mouse button goes down.
        bool pressed = Input.GetMouseButtonDown(0);
        var cam = MainCamera;
        if (shouldMoveToTopDownView)
        {
            if (!pressed)
            {
                var p = GameObject.Position;
                GameObject.Position = MathEx.Glide(p, new Vec3(myWorldCenterPostion.X, p.Y, myWorldCenterPostion.Z), t);
                GameObject.Rotation = MathEx.Glide(GameObject.Rotation, MathEx.Euler(65, myCameraYRotation, 0), t);
                if (cam != null)
                {
                    var o = Screen.orientation;
                    // Dividing by the aspect turns a width into a height: 35 at aspect 1.75 gives
                    // 20, plus the padding. The size jumps at once while position and rotation
                    // glide.
                    if (o == ScreenOrientation.Portrait) cam.orthographicSize = targetCameraWidth / cam.aspect + myZoomPaddingTopDownPortrait;
                    else if (o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
                        cam.orthographicSize = targetCameraWidth / cam.aspect + myZoomPaddingTopDownLandscape;
                }
            }
        }
        else if (!pressed)
        {
            GameObject.Position = MathEx.Glide(GameObject.Position, originalPosition, t);
            GameObject.Rotation = MathEx.Glide(GameObject.Rotation, originalRotation, t);
        }
        if (LevelKeys.Pressed(LevelAction.View)) ChooseView(!shouldMoveToTopDownView);
    }

    protected override void OnDestroyed()
    {
        // The keeper's event would otherwise still hold this component and call it after its end.
        if (_settings != null) _settings.Changed -= FollowSettings;
    }

    void FollowSettings(GameSettings settings) => shouldMoveToTopDownView = settings.TopDownView;

    void ChooseView(bool topDown)
    {
        // Set directly, so the switch also works in a scene without a SettingsKeeper.
        shouldMoveToTopDownView = topDown;
        _settings?.Change(s => s with { TopDownView = topDown });
    }

    protected override void OnLateUpdate()
    {
        if (shouldMoveToTopDownView) return;
        var target = myTargets.Length > 0 ? myTargets[0] : null;
        var cam = MainCamera;
        if (target == null || target.IsDestroyed || cam == null) return;
        var o = Screen.orientation;
        if (o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
        {
            targetCameraWidth = MeasureWidth();
            cam.orthographicSize = targetCameraWidth / cam.aspect + myZoomPaddingLandscape;
        }
        else if (o == ScreenOrientation.Portrait)
        {
            targetCameraWidth = MeasureWidth();
            cam.orthographicSize = targetCameraWidth / cam.aspect + myZoomPaddingPortrait;
        }
    }

    /// <summary>
    /// Toggles: called in the top-down view, it returns to the resting one.
    /// </summary>
    public void MoveToTopDownView() => ChooseView(!shouldMoveToTopDownView);

    public void StopMovingToTopDownView() => ChooseView(false);
}
