/*
 * Turns an EditorBoard into scene objects under two separate roots, one for the pieces and one for
 * the marks, so a mark can change without redrawing the board. ShowBoard and ShowMarks each throw
 * away their own root and build a new one from what they are handed; neither calls the other or
 * watches the board, so the caller must call them after a change. Single meshes go through Piece
 * and Child, while ground, routes, links, frames and asphalt are gathered in a MeshBuilder and
 * become one mesh each. One cell is one unit, with its centre on whole coordinates and the
 * ground's top at height 0. The board is only read, never edited.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Draws the board being edited with the level's own meshes, rebuilt whenever the board changes:
/// the ground, every piece, each coin's value, numbers pairing portals with exits and doors with plates, patrol
/// routes, and on top the marks (problem cells, the chosen piece, a portal waiting for its exit,
/// the cheapest road when it is shown).
/// </summary>
public sealed class EditorBoardView : Component
{
    /// <summary>
    /// One instance shared by the pieces, the ground and the asphalt, so a change to it shows on
    /// them all.
    /// </summary>
    static readonly Material Lit = Palette.VertexLit();
    /// <summary>
    /// White and unlit: the colours of marks and lines come from the MeshBuilder's Color, set
    /// before each shape.
    /// </summary>
    static readonly Material Flat = new(Color.White) { Unlit = true };
    static readonly Color ProblemMark = Color.Hex(0xE63946);
    static readonly Color ChosenMark = Color.Hex(0xFFB703);
    static readonly Color WaitingMark = Color.Hex(0x00BBF9);
    static readonly Color HoverMark = Color.Hex(0xFFFFFF);
    /// <summary>A piece the puzzle measures find changes nothing: advice, not a fault.</summary>
    static readonly Color AdviceMark = Color.Hex(0xB388FF);
    static readonly Color Route = Color.Hex(0xD7263D);
    static readonly Color Link = Color.Hex(0xF15BB5);

    /// <summary>
    /// Both roots are null until the first call that draws them, and are replaced whole after that.
    /// </summary>
    SceneObject? _pieces;
    SceneObject? _marks;

    /// <summary>Rebuilds the pieces (after an edit or an undo).</summary>
    public void ShowBoard(EditorBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (_pieces != null) Destroy(_pieces);
        // Everything drawn below hangs under this new root, so nothing of the last drawing has to
        // be matched up or updated.
        _pieces = new SceneObject("Board Pieces");
        _pieces.SetParent(GameObject, keepWorldPose: false);
        Ground(_pieces, board);
        var l = board.Level;
        // The pad is lifted a hair so that it does not lie level with the ground's top at 0.
        if (board.HasStart) Piece(_pieces, "Start", l.Start, LevelMeshes.StartPad.Value, 0.001f);
        if (board.HasFlag) Piece(_pieces, "Flag", l.Goal, LevelMeshes.GoalFlag.Value);
        for (int i = 0; i < l.Obstacles.Count; i++) Obstacle(_pieces, l.Obstacles[i], i);
        for (int i = 0; i < l.Portals.Count; i++)
        {
            var ring = Piece(_pieces, $"Portal {i}", l.Portals[i].At, LevelMeshes.PortalRing.Value);
            var exit = Piece(_pieces, $"Portal {i} Exit", EditorBoard.ExitOf(l.Portals[i]), LevelMeshes.PortalExit.Value);
            // Ring and exit carry the same number, counted from 1 as in EditorBoard.Describe: the
            // portal at index 0 shows 1 at both ends.
            PairMarks.Add(ring, i + 1, 0.6f, always: true);
            PairMarks.Add(exit, i + 1, 0.17f, always: true);
        }
        for (int i = 0; i < l.Plates.Count; i++)
        {
            var plate = Piece(_pieces, $"Plate {i}", l.Plates[i].At, LevelMeshes.Plate.Value, 0.04f);
            // The offset is measured from the plate, itself at 0.04, so the button sits at 0.08
            // above the ground.
            Child(plate, "Button", LevelMeshes.PlateButton.Value, new Material(Palette.Plate), new Vec3(0, 0.04f, 0));
        }
        for (int i = 0; i < l.Doors.Count; i++)
        {
            var door = Piece(_pieces, $"Door {i}", l.Doors[i].At, LevelMeshes.DoorFrame.Value);
            Child(door, "Panel", LevelMeshes.DoorPanel.Value, Lit, Vec3.Zero);
            PairMarks.Add(door, i + 1, 0.96f, always: true);
        }
        for (int i = 0; i < l.Enemies.Count; i++)
        {
            // Needs at least one way point in each patrol. BoardEdits keeps to this: StartPatrol
            // begins with one, and Remove drops the patrol when its last point goes.
            var guard = Piece(_pieces, $"Patrol {i}", l.Enemies[i].Waypoints[0], LevelMeshes.Enemy.Value, 0.5f);
            PairMarks.Add(guard, i + 1, 0.7f, always: true);
        }
        // Filled in the order of l.Coins, because the labels below are given both lists and coin i
        // must meet value i.
        var coins = new List<SceneObject>();
        for (int i = 0; i < l.Coins.Count; i++)
        {
            // Only a value above 0 gets the toll look: 5 is a toll coin, 0 and -5 are plain coins.
            var coin = Piece(_pieces, $"Coin {i}", l.Coins[i].At, l.Coins[i].Value > 0 ? LevelMeshes.TollCoin.Value : LevelMeshes.Coin.Value, 0.42f);
            coin.LocalScale = new Vec3(1.35f);
            coins.Add(coin);
        }
        // Each coin's value over it, as the level shows it.
        CoinValueLabels.Add(coins, l.Coins);
        for (int i = 0; i < l.Intersections.Count; i++)
        {
            var crossing = Piece(_pieces, $"Crossing {i}", l.Intersections[i].At, LevelMeshes.TileBase.Value);
            Child(crossing, "Along Z", LevelMeshes.Straight.Value, Lit, Vec3.Zero);
            Child(crossing, "Along X", LevelMeshes.Straight.Value, Lit, Vec3.Zero).LocalRotation = MathEx.Yaw(90);
        }
        // The same table that EditorBoard.PiecesAt searches, so a listed piece that is drawn can
        // also be found on its cell.
        foreach (var kind in PieceTable.Drawn)
            for (int i = 0; i < kind.Count(l); i++)
            {
                var look = kind.Look(l, i);
                Piece(_pieces, $"{kind.Noun} {i}", kind.At(l, i), look.Mesh).LocalRotation = MathEx.Yaw(look.Yaw);
            }
        Lines(_pieces, board);
    }

    /// <summary>Redraws the marks: cells with problems, the chosen piece, a portal waiting for its exit, the cell under the pointer, the cheapest road, pieces that change nothing.</summary>
    public void ShowMarks(EditorBoard board, IEnumerable<(int x, int z)> problems, (int x, int z)? chosen, (int x, int z)? waiting, (int x, int z)? hover, IReadOnlyList<(int x, int z)>? road,
        IEnumerable<(int x, int z)>? idle = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(problems);
        if (_marks != null) Destroy(_marks);
        _marks = new SceneObject("Board Marks");
        _marks.SetParent(GameObject, keepWorldPose: false);
        if (road != null) Road(_marks, board, road);
        // All frames share one mesh and are drawn afresh from the arguments: a null or an empty
        // list simply leaves that mark out.
        var b = new MeshBuilder();
        foreach (var c in idle ?? []) Frame(b, c, AdviceMark, 0.08f);
        foreach (var c in problems) Frame(b, c, ProblemMark, 0.1f);
        if (chosen is { } s) Frame(b, s, ChosenMark, 0.07f);
        if (waiting is { } w) Frame(b, w, WaitingMark, 0.1f);
        if (hover is { } h) Frame(b, h, HoverMark, 0.04f);
        _marks.AddComponent(new MeshRenderer { Mesh = b.Build("Editor Marks"), Material = Flat });
    }

    /// <summary>The cheapest road as the player would lay it: a tile on each cell, asphalt joining the tiles laid one after another.</summary>
    static void Road(SceneObject parent, EditorBoard board, IReadOnlyList<(int x, int z)> road)
    {
        var b = new MeshBuilder { Color = Palette.Asphalt };
        for (int i = 0; i < road.Count; i++)
        {
            var c = road[i];
            // A cell off the board gets no tile and starts no asphalt, but the walk goes on to the
            // next cell.
            if (!board.Inside(c)) continue;
            Piece(parent, "Best Road", c, LevelMeshes.TileBase.Value, 0.005f);
            var at = new Vec3(c.x, 0, c.z);
            b.Box(at + new Vec3(-0.27f, 0.065f, -0.27f), at + new Vec3(0.27f, 0.1f, 0.27f));
            // A portal carries the road on from its exit: only cells side by side are joined.
            if (i + 1 < road.Count && Math.Abs(road[i + 1].x - c.x) + Math.Abs(road[i + 1].z - c.z) == 1)
            {
                var next = new Vec3(road[i + 1].x, 0, road[i + 1].z);
                // Min and Max put the corners in order whichever way the road runs. From (3, 2) to
                // (2, 2) the box spans x 1.73 to 3.27 and z 1.73 to 2.27, covering both tiles'
                // asphalt and the gap between.
                var lo = Vec3.Min(at, next) + new Vec3(-0.27f, 0.065f, -0.27f);
                var hi = Vec3.Max(at, next) + new Vec3(0.27f, 0.1f, 0.27f);
                b.Box(lo, hi);
            }
        }
        var ribbon = new SceneObject("Best Road Asphalt");
        ribbon.SetParent(parent, keepWorldPose: false);
        ribbon.AddComponent(new MeshRenderer { Mesh = b.Build("Editor Road"), Material = Lit });
    }

    /// <summary>
    /// Covers only the board's present size. Pieces left outside after it shrinks are still drawn
    /// by ShowBoard, with no ground under them.
    /// </summary>
    static void Ground(SceneObject parent, EditorBoard board)
    {
        var b = new MeshBuilder();
        for (int x = 0; x < board.Width; x++)
            for (int z = 0; z < board.Depth; z++)
            {
                // Cells side by side differ by one in x + z, so their colours alternate.
                b.Color = (x + z) % 2 == 0 ? Palette.BoardLight : Palette.BoardDark;
                b.Box(new Vec3(x - 0.5f, -0.35f, z - 0.5f), new Vec3(x + 0.5f, 0f, z + 0.5f));
            }
        var ground = new SceneObject("Ground");
        ground.SetParent(parent, keepWorldPose: false);
        ground.AddComponent(new MeshRenderer { Mesh = b.Build("Editor Ground"), Material = Lit });
    }

    /// <summary>
    /// Cell coordinates serve directly as the local position; y is the height above the ground's
    /// top.
    /// </summary>
    static SceneObject Piece(SceneObject parent, string name, (int x, int z) c, Mesh mesh, float y = 0f)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.LocalPosition = new Vec3(c.x, y, c.z);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });
        return obj;
    }

    /// <summary>
    /// The position is relative to the parent piece, so the part follows wherever that piece is
    /// put.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, Mesh mesh, Material material, Vec3 at)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.LocalPosition = at;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return obj;
    }

    /// <summary>Rocks and trees stand on every cell they cover; a house or a pool is one piece over its footprint.</summary>
    static void Obstacle(SceneObject parent, ObstacleData o, int i)
    {
        var mesh = o.Kind switch
        {
            ObstacleKind.Tree => LevelMeshes.Tree.Value,
            ObstacleKind.House => LevelMeshes.House.Value,
            ObstacleKind.Water => LevelMeshes.Water.Value,
            _ => LevelMeshes.Rock.Value,
        };
        if (o.Kind is ObstacleKind.Water or ObstacleKind.House)
        {
            // Must agree with EditorBoard.Footprint, whose even sizes reach one cell further to
            // the low side. Width 2 at x 4 covers cells 3 and 4, so the centre is 3.5; width 3
            // covers 3 to 5 and stays centred on 4.
            var center = new Vec3(o.At.x + (o.Width % 2 == 0 ? -0.5f : 0), 0, o.At.z + (o.Depth % 2 == 0 ? -0.5f : 0));
            // Piece takes whole cells only, so it is made at (0, 0) and then moved to the centre,
            // which may fall on a half.
            var one = Piece(parent, $"Obstacle {i}", (0, 0), mesh);
            one.LocalPosition = center;
            // A house grows in height with its shorter side, so 3 × 2 is scaled 2 high; water
            // keeps its height at any size.
            one.LocalScale = new Vec3(o.Width, o.Kind == ObstacleKind.House ? MathF.Min(o.Width, o.Depth) : 1, o.Depth);
            return;
        }
        foreach (var c in EditorBoard.Footprint(o)) Piece(parent, $"Obstacle {i}", c, mesh);
    }

    /// <summary>Patrol routes, and a line from each door to each plate that opens it.</summary>
    static void Lines(SceneObject parent, EditorBoard board)
    {
        var b = new MeshBuilder();
        foreach (var e in board.Level.Enemies)
        {
            for (int k = 0; k < e.Waypoints.Count; k++)
            {
                Dot(b, e.Waypoints[k], Route);
                // The remainder closes the route: with three points the last segment runs from
                // point 2 back to point 0. A lone point gets only its dot.
                if (e.Waypoints.Count > 1) Segment(b, e.Waypoints[k], e.Waypoints[(k + 1) % e.Waypoints.Count], Route, 0.06f);
            }
        }
        // A door holds its plates as indexes into the plate list; an index past the end draws no
        // line.
        foreach (var d in board.Level.Doors)
            foreach (var p in d.Plates)
                if (p < board.Level.Plates.Count) Segment(b, d.At, board.Level.Plates[p].At, Link, 0.04f);
        var lines = new SceneObject("Lines");
        lines.SetParent(parent, keepWorldPose: false);
        lines.AddComponent(new MeshRenderer { Mesh = b.Build("Editor Lines"), Material = Flat });
    }

    static void Dot(MeshBuilder b, (int x, int z) c, Color color)
    {
        b.Color = color;
        b.BoxCentered(new Vec3(c.x, 0.03f, c.z), new Vec3(0.22f, 0.04f, 0.22f));
    }

    static void Segment(MeshBuilder b, (int x, int z) from, (int x, int z) to, Color color, float width)
    {
        b.Color = color;
        var a = new Vec3(from.x, 0.03f, from.z);
        var c = new Vec3(to.x, 0.03f, to.z);
        var along = c - a;
        // Normalizing a zero length would give no usable direction. It happens when a route
        // returns to its first cell, as A, B, A does: the closing segment runs from A to A.
        if (along.LengthSquared() < 1e-6f) return;
        // At right angles to the line within the ground plane, half the width long: for a line
        // along x with width 0.06 it is 0.03 along z.
        var side = Vec3.Normalize(new Vec3(along.Z, 0, -along.X)) * (width / 2);
        var up = new Vec3(0, 0.01f, 0);
        // The same four corners are laid twice in opposite winding, so the strip has a face both
        // up and down.
        b.Quad(a - side + up, a + side + up, c + side + up, c - side + up);
        b.Quad(a - side + up, c - side + up, c + side + up, a + side + up);
    }

    /// <summary>A square outline just inside a cell.</summary>
    static void Frame(MeshBuilder b, (int x, int z) c, Color color, float thickness)
    {
        b.Color = color;
        // A cell reaches 0.5 from its centre, so the outline stops 0.03 short and frames on
        // neighbouring cells stay apart.
        float h = 0.47f, y = 0.02f, t = thickness;
        var o = new Vec3(c.x, 0, c.z);
        b.Box(o + new Vec3(-h, y, -h), o + new Vec3(h, y + 0.03f, -h + t));
        b.Box(o + new Vec3(-h, y, h - t), o + new Vec3(h, y + 0.03f, h));
        // The side bars fit between the two full-width bars, so the corners are not drawn twice:
        // at thickness 0.1 they run from -0.37 to 0.37.
        b.Box(o + new Vec3(-h, y, -h + t), o + new Vec3(-h + t, y + 0.03f, h - t));
        b.Box(o + new Vec3(h - t, y, -h + t), o + new Vec3(h, y + 0.03f, h - t));
    }
}
