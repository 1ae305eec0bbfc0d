using Waymaker.Engine;

namespace Waymaker;

/// <summary>Owns the level's grid, answers which cell lies under a position and places the border and grid display.</summary>
public sealed class WorldController : Component
{
    static WorldController? _instance;

    public int myWidth = 10;
    public int myDepth = 10;
    public Template? myMapBoarder;
    public Template? myGrid;
    World _world = new(0, 0);

    public static WorldController? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>
    /// The level is built with nothing over it (a retry, the next level): its border and grid come
    /// with it rather than a second later, when a loading screen would have hidden the wait.
    /// </summary>
    public bool myBorderAtOnce;
    public World myWorld => _world;
    public World GetWorld => _world;
    public int GetWorldWidth => myWidth;
    public int GetWorldDepth => myDepth;

    protected override void OnCreate()
    {
        _world = new World(myWidth, myDepth);
        if (Instance != null) Log.Error("There should never be two world controllers.");
        _instance = this;
        if (myBorderAtOnce) ScaleBorder();
        else Invoke(ScaleBorder, 1f);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The cell holding a world point (rounded down), or the default record outside the grid.</summary>
    public Tile GetTileAtPosition(float aX, float aZ) =>
        _world.GetTileAt(MathEx.FloorToInt(aX), MathEx.FloorToInt(aZ));

    public void ScaleBorder()
    {
        int w = myWidth, d = myDepth;
        if (myMapBoarder != null)
        {
            // Made under the world, then set free: it belongs to the level's scene even while
            // another scene is still the active one (a retry builds the level at once).
            var border = Instantiate(myMapBoarder, new Vec3(MathEx.FloorToInt(w * 0.5f), 0, MathEx.FloorToInt(d * 0.5f)), MathEx.Euler(-90, 0, 0), GameObject);
            border.SetParent(null, keepWorldPose: true);
            border.LocalScale = new Vec3(w * 0.105f, 1, d * 0.105f);
        }
        if (myGrid != null)
            Instantiate(myGrid, new Vec3(6, 0.001f, 6), MathEx.Euler(90, 0, 0), GameObject);
    }
}
