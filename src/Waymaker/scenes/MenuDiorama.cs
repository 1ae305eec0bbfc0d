/*
 * Builds the menu backdrop and keeps its character moving. MenuDiorama.Build merges the board into
 * one mesh, lays a tile for each Road cell, places the scenery and lights it; Road then also
 * supplies the walking points for MenuStroll. Cells are one unit wide with their centres on whole
 * coordinates, shifted by origin. MenuStroll heads for one point per frame, turns round at either
 * end and rests there before walking back.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The main menu's backdrop: a small lit board with a road, a few pieces and the character strolling along it.</summary>
public static class MenuDiorama
{
    /// <summary>
    /// Shared by the board, the tiles, the pieces and the character, so a change to this material
    /// shows on all of them.
    /// </summary>
    static readonly Material Lit = Palette.VertexLit();

    // The road, cell by cell, from the start pad to the flag.
    static readonly (int x, int z)[] Road = { (0, 1), (1, 1), (2, 1), (2, 2), (3, 2), (4, 2), (4, 1), (5, 1), (6, 1), (6, 2), (6, 3) };

    public static void Build(Scene scene, Vec3 origin)
    {
        const int w = 7, d = 4;
        var b = new MeshBuilder();
        b.Color = Palette.Grass;
        // The grass reaches one unit past the cells on each side. Its top at -0.5 lies below the
        // cells' underside at -0.35, so the two do not overlap.
        b.Box(origin + new Vec3(-1.5f, -0.62f, -1.5f), origin + new Vec3(w + 0.5f, -0.5f, d + 0.5f));
        for (int x = 0; x < w; x++)
            for (int z = 0; z < d; z++)
            {
                // The builder's colour applies to the boxes added after it is set, hence the
                // assignment before each box.
                b.Color = (x + z) % 2 == 0 ? Palette.BoardLight : Palette.BoardDark;
                b.Box(origin + new Vec3(x - 0.5f, -0.35f, z - 0.5f), origin + new Vec3(x + 0.5f, 0f, z + 0.5f));
            }
        b.Color = Palette.Border;
        const float t = 0.2f;
        // The two long strips run t past the board at both ends and fill the corners; the side
        // strips below stop at the board's edge, so the four never overlap.
        b.Box(origin + new Vec3(-0.5f - t, -0.35f, -0.5f - t), origin + new Vec3(w - 0.5f + t, 0.16f, -0.5f));
        b.Box(origin + new Vec3(-0.5f - t, -0.35f, d - 0.5f), origin + new Vec3(w - 0.5f + t, 0.16f, d - 0.5f + t));
        b.Box(origin + new Vec3(-0.5f - t, -0.35f, -0.5f), origin + new Vec3(-0.5f, 0.16f, d - 0.5f));
        b.Box(origin + new Vec3(w - 0.5f, -0.35f, -0.5f), origin + new Vec3(w - 0.5f + t, 0.16f, d - 0.5f));
        scene.Add("Menu Board").AddComponent(new MeshRenderer { Mesh = b.Build("MenuBoard"), Material = Lit });

        for (int i = 0; i < Road.Length; i++) RoadTile(scene, origin, i);
        Piece(scene, "Start", LevelMeshes.StartPad.Value, origin + Cell(Road[0]));
        Piece(scene, "Flag", LevelMeshes.GoalFlag.Value, origin + Cell(Road[^1]));
        Piece(scene, "Tree", LevelMeshes.Tree.Value, origin + Cell((0, 3)));
        Piece(scene, "Tree", LevelMeshes.Tree.Value, origin + Cell((5, 3)));
        Piece(scene, "Rock", LevelMeshes.Rock.Value, origin + Cell((3, 1)));
        Piece(scene, "House", LevelMeshes.House.Value, origin + Cell((2, 3)));
        // This cell is on the road, at index 5, and the coin is raised to hang above the tile. The
        // trees, rock, house and portal stand on cells the road does not use.
        Piece(scene, "Coin", LevelMeshes.Coin.Value, origin + Cell((4, 2)) + new Vec3(0, 0.45f, 0));
        Piece(scene, "Portal", LevelMeshes.PortalRing.Value, origin + Cell((4, 0)));

        var player = scene.Add("Stroller");
        var animator = CharacterVisual.Build(player, Lit);
        player.AddComponent(new MenuStroll { myAnimator = animator, myPoints = Road.Select(c => origin + Cell(c)).ToArray() });

        var sun = scene.Add("Sun");
        sun.Rotation = MathEx.Euler(55, -35, 0);
        sun.AddComponent(new DirectionalLight { Ambient = 0.5f });
    }

    static Vec3 Cell((int x, int z) c) => new(c.x, 0, c.z);

    static void Piece(Scene scene, string name, Mesh mesh, Vec3 at) =>
        scene.Add(name).Also(o => o.Position = at).AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });

    /// <summary>A road tile shaped to join its neighbours along the road.</summary>
    static void RoadTile(Scene scene, Vec3 origin, int i)
    {
        var obj = scene.Add($"Road {i}");
        obj.Position = origin + Cell(Road[i]);
        var tileBase = new SceneObject("Base");
        tileBase.SetParent(obj, keepWorldPose: false);
        tileBase.AddComponent(new MeshRenderer { Mesh = LevelMeshes.TileBase.Value, Material = Lit });
        // The switch binds tighter than the conditional, so it flips just the first tile's side.
        // That tile has no predecessor and pretends to have one opposite its successor: Road[0]
        // leads right, so prev is 'l' and the tile is straight. The last tile does the same for
        // next.
        var prev = i > 0 ? Side(Road[i], Road[i - 1]) : Side(Road[i], Road[i + 1]) switch { 'l' => 'r', 'r' => 'l', 'u' => 'd', _ => 'u' };
        var next = i < Road.Length - 1 ? Side(Road[i], Road[i + 1]) : Opposite(prev);
        var piece = new SceneObject("Piece");
        piece.SetParent(obj, keepWorldPose: false);
        if (next == Opposite(prev))
        {
            piece.AddComponent(new MeshRenderer { Mesh = LevelMeshes.Straight.Value, Material = Lit });
            piece.LocalRotation = MathEx.Yaw(prev is 'l' or 'r' ? 90 : 0);
        }
        else
        {
            piece.AddComponent(new MeshRenderer { Mesh = LevelMeshes.Turn.Value, Material = Lit });
            // The turn piece joins up and left at yaw 0, up and right at 90, right and down at 180, down and left at -90.
            var pair = new string(new[] { prev, next }.OrderBy(c => c).ToArray());
            float yaw = pair switch { "lu" => 0, "ru" => 90, "dr" => 180, _ => -90 };
            piece.LocalRotation = MathEx.Yaw(yaw);
        }
    }

    /// <summary>
    /// Expects cells one step apart along one axis. A diagonal step would be reported as left or
    /// right, and equal cells as 'd'.
    /// </summary>
    static char Side((int x, int z) from, (int x, int z) to) =>
        to.x < from.x ? 'l' : to.x > from.x ? 'r' : to.z > from.z ? 'u' : 'd';

    static char Opposite(char s) => s switch { 'l' => 'r', 'r' => 'l', 'u' => 'd', _ => 'u' };

    /// <summary>
    /// Lets a set-up step sit inside a call chain: Piece sets the position and goes on to add the
    /// renderer in one expression.
    /// </summary>
    static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}

/// <summary>Walks the menu's character along its road and back, for ever.</summary>
public sealed class MenuStroll : Component
{
    public Animator? myAnimator;
    public Vec3[] myPoints = Array.Empty<Vec3>();
    public float mySpeed = 1.6f;
    /// <summary>
    /// Index of the point being walked to. It starts at 1 because OnStart places the character on
    /// point 0.
    /// </summary>
    int _next = 1;
    int _direction = 1;
    float _pause;

    protected override void OnStart()
    {
        if (myPoints.Length > 0) GameObject.Position = myPoints[0];
    }

    protected override void OnUpdate()
    {
        // With fewer than two points, index 1 would be out of range, so the character just stands.
        if (myPoints.Length < 2) return;
        float dt = Time.deltaTime;
        if (_pause > 0)
        {
            _pause -= dt;
            myAnimator?.SetBool("isWalking", false);
            // The direction has already been flipped when the pause begins, so a negative one
            // means the character is resting at the flag end. At the start end it is positive and
            // the goal pose stays off.
            myAnimator?.SetBool("isInGoal", _direction < 0);
            return;
        }
        myAnimator?.SetBool("isInGoal", false);
        myAnimator?.SetBool("isWalking", true);
        var target = myPoints[_next];
        var pos = MathEx.MoveTowards(GameObject.Position, target, mySpeed * dt);
        var look = target - GameObject.Position;
        // Skips turning when the target is practically reached, as a near-zero vector gives no
        // direction to look in. The turn covers a share of dt / 0.15 each frame, about 0.11 at 60
        // frames a second.
        if (look.LengthSquared() > 1e-8f) GameObject.Rotation = MathEx.Slerp(GameObject.Rotation, MathEx.LookRotation(look), dt / 0.15f);
        GameObject.Position = pos;
        if (Vec3.Distance(pos, target) > 1e-3f) return;
        // With 11 points, arriving at index 10 would make the next one 11, so the direction
        // becomes -1, the pause starts and _next becomes 9. Arriving at 0 flips it back and _next
        // becomes 1.
        if (_next + _direction < 0 || _next + _direction >= myPoints.Length)
        {
            _direction = -_direction;
            _pause = 1.5f;
        }
        _next += _direction;
    }
}
