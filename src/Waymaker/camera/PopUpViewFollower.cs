using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Keeps every coin's pop-up text on the camera's view: sliding in the top-down view, rising in
/// the angled one, however the view was switched (button or space key).
/// </summary>
public sealed class PopUpViewFollower : Component
{
    readonly List<PopUpText> _texts = new();
    CameraController? _camera;
    bool? _regular;
    int _count = -1;

    protected override void OnLateUpdate()
    {
        _camera ??= FindObjectOfType<CameraController>();
        if (_camera == null) return;
        bool regular = !_camera.shouldMoveToTopDownView;
        var canvas = FindByName(CoinScript.CanvasName);
        int count = canvas?.Children.Count ?? 0;
        if (regular == _regular && count == _count) return;
        _regular = regular;
        _count = count;
        if (canvas == null) return;
        _texts.Clear();
        canvas.GetComponentsInChildren(_texts);
        foreach (var text in _texts)
            if (text.myRegularView != regular) text.SetCameraView();
    }
}
