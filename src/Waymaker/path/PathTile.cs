using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// One laid tile of the path: its grid position, its predecessor and two road pieces (straight
/// and turn) of which at most one shows. Linking to the predecessor turns or straightens the
/// predecessor's piece so the two join; the tile drops softly into place.
/// </summary>
public class PathTile : Component
{
    public enum Neighbor
    {
        none = 0,
        left = 1,
        right = 2,
        up = 3,
        down = 4,
    }

    public PathManager? myPathManager;
    public Vec3 myPosition;
    public Placement? myPlacement;
    public SceneObject? myTurnRoad;
    public SceneObject? myStraightRoad;
    public float mySpeed = 3f;
    public float myCurrentSpeed;
    public ParticleEffect? myPlacementEffect;
    public PathTile? myPathTileNeighbors;
    public int myPortalMask;
    public PlacementIndicator? myPlacementIndicator;
    public RaycastHit myPortalHit;
    public Neighbor myNeigbor = Neighbor.none;

    public PathManager? SetPathManager { set => myPathManager = value; }
    public Vec3 GetPathTilePosition { get => myPosition; set => myPosition = value; }
    public Neighbor GetNeighbor { get => myNeigbor; set => myNeigbor = value; }

    protected override void OnStart()
    {
        CheckForPortal();
        _probeWhenPlaced = false;
        var p = GameObject.Position;
        myPosition = new Vec3(MathEx.FloorToInt(p.X), 0, MathEx.FloorToInt(p.Z));
        GameObject.Position = myPosition;
        if (myPlacementEffect != null)
        {
            var e = myPlacementEffect.GameObject.Position;
            myPlacementEffect.GameObject.Position = new Vec3(e.X, 0.1f, e.Z);
        }
        Lift();
    }

    bool _probeWhenPlaced;

    // A tile the pool hands out again looks for a portal on its new cell as a fresh one does: after
    // a path reset the portals have to be reached anew. The pool places it after activating it, so
    // the probe waits for the tile's next step.
    protected override void OnActivated() => _probeWhenPlaced = true;

    protected override void OnUpdate()
    {
        if (_probeWhenPlaced)
        {
            _probeWhenPlaced = false;
            CheckForPortal();
        }
        MoveObjectToPlaceDown(GameObject);
    }

    /// <summary>Whether the tile drops softly into place when laid; a crossing the level laid stays on the board.</summary>
    protected virtual bool DropsIn => true;

    void Lift()
    {
        if (!DropsIn) return;
        var p = GameObject.Position;
        GameObject.Position = new Vec3(p.X, 0.5f, p.Z);
    }

    public void CheckNeighbors()
    {
        var m = myPathManager;
        var world = WorldController.Instance;
        if (m == null || world == null || m.GetPathTileMap == null) return;
        Lift();
        var pos = GameObject.Position;
        int x = MathEx.FloorToInt(pos.X), z = MathEx.FloorToInt(pos.Z);
        int w = world.GetWorldWidth, d = world.GetWorldDepth;
        var map = m.GetPathTileMap;

        // The tile joins the end of the path it was laid on (a portal's exit tile when it begins
        // that portal's path); at most one side links, since the tile then becomes the end.
        for (int s = 0; s < 4; s++)
        {
            var side = SideAt(s);
            var tile = TileOnSide(map, x, z, w, d, side);
            if (tile != null && tile == m.GetLastPlacedTile)
            {
                myNeigbor = side;
                myPathTileNeighbors = tile;
                ShapeRoad(side, tile);
                m.GetLastPlacedTile = this;
            }
        }
        myPlacementEffect?.Play();
        m.myRun?.Play(RunCue.Place);
    }

    /// <summary>
    /// Links the tile to the tile before it on the road when the map cannot tell (across a crossing):
    /// the same joining and shaping as <see cref="CheckNeighbors"/>, and the tile becomes the road's end.
    /// </summary>
    public void JoinTo(PathTile predecessor)
    {
        var m = myPathManager;
        if (m == null) return;
        Lift();
        var here = GameObject.Position;
        var there = predecessor.GetPathTilePosition;
        int dx = MathEx.FloorToInt(there.X) - MathEx.FloorToInt(here.X), dz = MathEx.FloorToInt(there.Z) - MathEx.FloorToInt(here.Z);
        var side = dx < 0 ? Neighbor.left : dx > 0 ? Neighbor.right : dz < 0 ? Neighbor.down : Neighbor.up;
        myNeigbor = side;
        myPathTileNeighbors = predecessor;
        ShapeRoad(side, predecessor);
        m.GetLastPlacedTile = this;
        if (!DropsIn) return;
        myPlacementEffect?.Play();
        m.myRun?.Play(RunCue.Place);
    }

    // Sides in the order they are visited: left, right, down, up.
    static Neighbor SideAt(int s) => s switch { 0 => Neighbor.left, 1 => Neighbor.right, 2 => Neighbor.down, _ => Neighbor.up };

    static PathTile? TileOnSide(PathTile?[,] map, int x, int z, int w, int d, Neighbor side)
    {
        int nx = x, nz = z;
        switch (side)
        {
            case Neighbor.left: if (x - 1 < 0) return null; nx = x - 1; break;
            case Neighbor.right: if (x + 1 >= w) return null; nx = x + 1; break;
            case Neighbor.down: if (z - 1 < 0) return null; nz = z - 1; break;
            case Neighbor.up: if (z + 1 >= d) return null; nz = z + 1; break;
        }
        if (nx < 0 || nz < 0 || nx >= map.GetLength(0) || nz >= map.GetLength(1)) return null;
        return map[nx, nz];
    }

    /// <summary>
    /// The predecessor's turn-piece yaw for a new tile on side <paramref name="s"/> of it, given
    /// the predecessor's own side; null when it shows a straight piece; none when it stays as it is.
    /// </summary>
    public static (bool changes, float? turnYaw) PredecessorShape(Neighbor s, Neighbor predecessorSide) => (s, predecessorSide) switch
    {
        (Neighbor.left, Neighbor.up) => (true, 90f),
        (Neighbor.left, Neighbor.down) => (true, 180f),
        (Neighbor.left, Neighbor.left) => (true, null),
        (Neighbor.right, Neighbor.up) => (true, 0f),
        (Neighbor.right, Neighbor.down) => (true, -90f),
        (Neighbor.right, Neighbor.right) => (true, null),
        (Neighbor.down, Neighbor.left) => (true, 0f),
        (Neighbor.down, Neighbor.right) => (true, 90f),
        (Neighbor.down, Neighbor.down) => (true, null),
        (Neighbor.up, Neighbor.left) => (true, -90f),
        (Neighbor.up, Neighbor.right) => (true, -180f),
        (Neighbor.up, Neighbor.up) => (true, null),
        _ => (false, null),
    };

    void ShapeRoad(Neighbor s, PathTile p)
    {
        var (changes, turnYaw) = PredecessorShape(s, p.myNeigbor);
        if (changes)
        {
            if (turnYaw.HasValue)
            {
                if (p.myTurnRoad != null) p.myTurnRoad.LocalRotation = MathEx.Yaw(turnYaw.Value);
                p.myStraightRoad?.SetActive(false);
                p.myTurnRoad?.SetActive(true);
            }
            else
            {
                p.myStraightRoad?.SetActive(true);
                p.myTurnRoad?.SetActive(false);
            }
        }
        myStraightRoad?.SetActive(true);
        myTurnRoad?.SetActive(false);
        if ((s == Neighbor.left || s == Neighbor.right) && myStraightRoad != null)
            myStraightRoad.LocalRotation = MathEx.Yaw(90);
    }

    public void CheckForPortal()
    {
        var obj = GameObject;
        if (!Physics.BoxCast(obj.Position, obj.LocalScale * 0.5f, obj.Up, out myPortalHit, Quat.Identity, 1f, myPortalMask)) return;
        var manager = FindObjectOfType<PathManager>();
        if (manager == null || myPortalHit.gameObject == null) return;
        var portals = manager.GetPortals;
        for (int i = 0; i < portals.Count; i++)
        {
            if (portals[i].GameObject.Name != myPortalHit.gameObject.Name) continue;
            // Whether the road has reached the portal is the road's rules' to say; the probe shows its exit.
            myPlacement = FindObjectOfType<Placement>();
            myPlacementIndicator = FindObjectOfType<PlacementIndicator>();
            if (myPlacementIndicator != null)
            {
                myPlacementIndicator.GameObject.Position = obj.Position + portals[i].GetExit();
                myPlacementIndicator.CheckPlacementIndicators();
            }
            return;
        }
    }

    /// <summary>Closer to the board than this (far below a pixel), a dropping tile has landed.</summary>
    public const float LandedHeight = 1e-3f;

    void MoveObjectToPlaceDown(SceneObject obj)
    {
        myCurrentSpeed = mySpeed * mySpeed;
        float dt = Time.deltaTime;
        var p = obj.Position;
        // A landed tile stays put, so a long road costs nothing once it is laid.
        if (p.Y == 0) return;
        if (p.Y + myCurrentSpeed * dt > 0)
        {
            var next = MathEx.Lerp(p, new Vec3(p.X, 0, p.Z), myCurrentSpeed * dt);
            if (MathF.Abs(next.Y) < LandedHeight) next.Y = 0;
            obj.Position = next;
        }
    }

    /// <summary>Shows the tile as the end of the road: a straight piece along the side of its predecessor.</summary>
    public void ShowAsRoadEnd()
    {
        if (myNeigbor == Neighbor.none) return;
        myTurnRoad?.SetActive(false);
        if (myStraightRoad == null) return;
        myStraightRoad.SetActive(true);
        myStraightRoad.LocalRotation = MathEx.Yaw(myNeigbor is Neighbor.left or Neighbor.right ? 90 : 0);
    }

    public void ResetMe()
    {
        if (myTurnRoad != null)
        {
            myTurnRoad.LocalRotation = Quat.Identity;
            myTurnRoad.SetActive(false);
        }
        if (myStraightRoad != null)
        {
            myStraightRoad.LocalRotation = Quat.Identity;
            myStraightRoad.SetActive(false);
        }
        if (myPathTileNeighbors != null)
        {
            myPathTileNeighbors.myNeigbor = Neighbor.none;
            myPathTileNeighbors = null;
        }
        myNeigbor = Neighbor.none;
    }
}
