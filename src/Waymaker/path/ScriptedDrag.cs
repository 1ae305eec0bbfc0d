using Waymaker.Engine;

namespace Waymaker;

/// <summary>Lays a road the way a player does, by dragging the pointer over its cells: the scripted play, its checks and the benchmarks share it.</summary>
public static class ScriptedDrag
{
    /// <summary>Holds the pointer down on the first cell and drags it through the rest, two frames a cell.</summary>
    public static void Lay(HeadlessHost host, IReadOnlyList<(int x, int z)> cells)
    {
        if (cells.Count == 0) return;
        for (int i = 0; i < cells.Count; i++)
        {
            var cam = Camera.main;
            if (cam == null) return;
            var s = cam.WorldToScreenPoint(new Vec3(cells[i].x, 0, cells[i].z));
            host.PointerTo(new Vec2(s.X, s.Y));
            if (i == 0) host.PointerDown();
            host.Frame();
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
    }
}
