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
    SceneObject? _canvas;

    protected override void OnLateUpdate()
    {
        _camera ??= FindObjectOfType<CameraController>();
        if (_camera == null) return;
        bool regular = !_camera.shouldMoveToTopDownView;
        // The coins make the shared canvas as they start, before this first runs; a level without
        // coins has none, and is looked at again only when the view changes.
        if (regular != _regular && _canvas is null or { IsDestroyed: true }) _canvas = FindByName(CoinScript.CanvasName);
        int count = _canvas?.Children.Count ?? 0;
        if (regular == _regular && count == _count) return;
        _regular = regular;
        _count = count;
        if (_canvas == null) return;
        _texts.Clear();
        _canvas.GetComponentsInChildren(_texts);
        for (int i = 0; i < _texts.Count; i++)
            if (_texts[i].myRegularView != regular) _texts[i].SetCameraView();
    }
}
