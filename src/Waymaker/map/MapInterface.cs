using Waymaker.Engine;

namespace Waymaker;

/// <summary>Whether a screen point lies on an interface control that keeps a tap from the map.</summary>
public static class MapInterface
{
    /// <summary>
    /// True when an active, visible button, scroll bar or solid panel of a screen canvas lies under
    /// <paramref name="screen"/>, unless it belongs to <paramref name="tapThrough"/>.
    /// </summary>
    public static bool Blocks(Vec2 screen, SceneObject? tapThrough)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return false;
        var live = runtime.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            bool control = c is UiButton or Scrollbar || c is UiImage { Color.a: >= 0.5f, RaycastTarget: true };
            if (!control || !c.IsActiveAndEnabled) continue;
            var rect = c.GameObject.GetComponent<UiRect>();
            if (rect == null || rect.Canvas is not { WorldSpace: false } || !rect.ScreenRect.Contains(screen)) continue;
            if (!UiPointer.ReceivesPointer(c.GameObject) || Under(c.GameObject, tapThrough)) continue;
            return true;
        }
        return false;
    }

    static bool Under(SceneObject obj, SceneObject? root)
    {
        if (root == null) return false;
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
