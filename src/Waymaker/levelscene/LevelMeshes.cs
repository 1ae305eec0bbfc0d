/*
 * Describes the shapes of the level's pieces as coloured boxes, cylinders, arcs and balls, each
 * built when first needed. A Lazy mesh keeps the palette colours it read at that moment, while
 * shapes that differ between palettes are PaletteMesh fields. Sizes are in cells around the
 * object's own origin, and heights stack: the tile base ends at 0.06, the road at 0.1 and its line
 * at 0.105. b.Color applies to the shapes added after it, so the order of the statements matters.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The level's meshes, made once and shared by every object that shows them.</summary>
public static class LevelMeshes
{
    /// <summary>
    /// Called from inside the fields' delegates, so the work waits for the first use. A new builder
    /// each time keeps shapes from carrying over between meshes.
    /// </summary>
    static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    public static readonly Lazy<Mesh> TileBase = new(() => Make("TileBase", b =>
    {
        b.Color = Palette.TileBase;
        // 0.94 wide in a cell of 1, which leaves a gap of 0.06 between neighbouring tiles.
        b.Box(new Vec3(-0.47f, 0f, -0.47f), new Vec3(0.47f, 0.06f, 0.47f));
    }));

    /// <summary>A straight road along z (joins up and down), with a dashed centre line.</summary>
    public static readonly Lazy<Mesh> Straight = new(() => Make("RoadStraight", b =>
    {
        b.Color = Palette.Asphalt;
        // The asphalt runs the whole cell, -0.5 to 0.5, so that it meets the next tile's road
        // across the gap between the bases.
        b.Box(new Vec3(-0.27f, 0.06f, -0.5f), new Vec3(0.27f, 0.1f, 0.5f));
        b.Color = Palette.RoadLine;
        // Raised 0.005 over the asphalt, because two surfaces in the same plane would flicker.
        b.Box(new Vec3(-0.035f, 0.1f, -0.3f), new Vec3(0.035f, 0.105f, -0.1f));
        b.Box(new Vec3(-0.035f, 0.1f, 0.1f), new Vec3(0.035f, 0.105f, 0.3f));
    }));

    /// <summary>A turning road joining up (+z) and left (−x): a quarter ring around the up-left corner.</summary>
    public static readonly Lazy<Mesh> Turn = new(() => Make("RoadTurn", b =>
    {
        var corner = new Vec3(-0.5f, 0, 0.5f);
        // Angles measured from +z towards +x: the up edge's centre lies at 90° from the corner, the left edge's at 180°.
        b.Color = Palette.Asphalt;
        // The middle radius is 0.5 and the half width 0.27, as in the straight road, so 0.23 and
        // 0.77 line up with a neighbour's edges.
        b.Arc(corner, 0.23f, 0.77f, 0.1f, MathF.PI / 2, MathF.PI, 10, 0.04f);
        b.Color = Palette.RoadLine;
        // Stops 0.35 radians short at each end, about 0.175 along the middle radius, close to the
        // 0.2 the straight road's dashes leave.
        b.Arc(corner, 0.465f, 0.535f, 0.105f, MathF.PI / 2 + 0.35f, MathF.PI - 0.35f, 6);
    }));

    /// <summary>A round pad; in the colour-blind-safe palette a square one with an arrow, so it never reads as the goal's disc.</summary>
    public static readonly PaletteMesh StartPad = new(() => Make("StartPad", b =>
    {
        b.Color = Palette.Start;
        if (!Palette.ColourBlindSafe)
        {
            b.Cylinder(new Vec3(0, 0.06f, 0), 0.4f, 0.05f, 20);
            return;
        }
        b.Box(new Vec3(-0.38f, 0.06f, -0.38f), new Vec3(0.38f, 0.11f, 0.38f));
        b.Color = Color.White;
        // The arrow points along +z. The shaft below ends at -0.04, just past the arrowhead's base
        // at -0.05, so no gap shows between them.
        b.Triangle(new Vec3(-0.2f, 0.115f, -0.05f), new Vec3(0, 0.115f, 0.25f), new Vec3(0.2f, 0.115f, -0.05f));
        b.Box(new Vec3(-0.07f, 0.11f, -0.25f), new Vec3(0.07f, 0.115f, -0.04f));
    }));

    /// <summary>
    /// The goal: a light disc in a dark ring and a chequered flag, the finish as everyone knows it; in no
    /// light does it take the colour of a guard.
    /// </summary>
    public static readonly PaletteMesh GoalFlag = new(() => Make("GoalFlag", b =>
    {
        var dark = Color.Hex(0x2B2F36);
        b.Color = dark;
        b.Cylinder(new Vec3(0, 0.06f, 0), 0.44f, 0.05f, 24);
        b.Color = Palette.Goal;
        // Narrower than the dark disc and 0.008 higher, so it covers the middle and leaves a dark
        // ring 0.09 wide.
        b.Cylinder(new Vec3(0, 0.06f, 0), 0.35f, 0.058f, 24);
        b.Color = Color.White;
        b.Cylinder(new Vec3(0.1f, 0.11f, 0.1f), 0.035f, 1.1f, 8);
        // Four by three squares, seen from either side.
        const float x0 = 0.13f, y0 = 0.82f, w = 0.13f, h = 0.13f, z = 0.1f;
        // The top row ends at 0.82 + 3 × 0.13 = 1.21, level with the pole's top, and the first
        // column starts at 0.13, just inside the pole's edge at 0.135.
        for (int col = 0; col < 4; col++)
            for (int row = 0; row < 3; row++)
            {
                b.Color = (col + row) % 2 == 0 ? Palette.Goal : dark;
                float xa = x0 + col * w, xb = xa + w, ya = y0 + row * h, yb = ya + h;
                b.Quad(new Vec3(xa, ya, z), new Vec3(xa, yb, z), new Vec3(xb, yb, z), new Vec3(xb, ya, z));
                // The same corners in the opposite order, so this one faces the other way; with
                // one quad alone the flag would vanish from behind.
                b.Quad(new Vec3(xa, ya, z), new Vec3(xb, ya, z), new Vec3(xb, yb, z), new Vec3(xa, yb, z));
            }
    }));

    public static readonly Lazy<Mesh> Indicator = new(() => Make("Indicator", b =>
    {
        b.Color = Color.Hex(0xFFFFFF);
        b.Cylinder(new Vec3(0, 0.02f, 0), 0.16f, 0.03f, 12);
    }));

    public static readonly Lazy<Mesh> Rock = new(() => Make("Rock", b =>
    {
        b.Color = Palette.Rock;
        // The ball's centre is lower than its radius, so it sinks 0.14 into the board and seems to
        // rest there instead of touching at a point.
        b.Sphere(new Vec3(0, 0.22f, 0), 0.36f, 4, 7);
        b.Color = Color.Hex(0x878D93);
        b.Sphere(new Vec3(0.22f, 0.14f, -0.15f), 0.2f, 3, 6);
    }));

    public static readonly Lazy<Mesh> Tree = new(() => Make("Tree", b =>
    {
        b.Color = Palette.Trunk;
        b.Cylinder(Vec3.Zero, 0.09f, 0.4f, 8);
        b.Color = Palette.Leaves;
        // Starts at 0.3, below the trunk's top at 0.4, so no gap opens; the upper cone overlaps
        // this one in the same way.
        b.Cylinder(new Vec3(0, 0.3f, 0), 0.42f, 0.55f, 9, 0.05f);
        b.Color = Color.Hex(0x4DB35F);
        b.Cylinder(new Vec3(0, 0.68f, 0), 0.32f, 0.45f, 9, 0.02f);
    }));

    public static readonly Lazy<Mesh> House = new(() => Make("House", b =>
    {
        b.Color = Palette.Wall;
        b.Box(new Vec3(-0.4f, 0, -0.35f), new Vec3(0.4f, 0.5f, 0.35f));
        b.Color = Palette.Roof;
        var l = new Vec3(-0.46f, 0.5f, -0.42f); var r = new Vec3(0.46f, 0.5f, -0.42f);
        var l2 = new Vec3(-0.46f, 0.5f, 0.42f); var r2 = new Vec3(0.46f, 0.5f, 0.42f);
        var t1 = new Vec3(-0.46f, 0.85f, 0); var t2 = new Vec3(0.46f, 0.85f, 0);
        // The ridge runs along x at z = 0. Corner order decides which way a face looks, so each
        // slope and gable lists its corners to face outwards.
        b.Quad(l, t1, t2, r);
        b.Quad(r2, t2, t1, l2);
        b.Triangle(l, l2, t1);
        b.Triangle(r, t2, r2);
        b.Color = Color.Hex(0x6D4C41);
        // Sticks out 0.01 from the wall at -0.35, so the wall doesn't hide it.
        b.Box(new Vec3(-0.08f, 0, -0.36f), new Vec3(0.08f, 0.28f, -0.34f));
    }));

    public static readonly Lazy<Mesh> Water = new(() => Make("Water", b =>
    {
        b.Color = Palette.Water;
        // Only 0.02 shows above the board. BuildObstacle stretches the box over the footprint, and
        // the 0.01 margin stretches with it.
        b.Box(new Vec3(-0.49f, -0.02f, -0.49f), new Vec3(0.49f, 0.02f, 0.49f));
    }));

    public static readonly PaletteMesh PortalRing = new(() => Make("Portal", b =>
    {
        b.Color = Palette.Portal;
        b.Arc(Vec3.Zero, 0.2f, 0.42f, 0.08f, 0, MathF.Tau, 20, 0.06f);
        b.Color = Palette.ColourBlindSafe ? Color.Hex(0xA6D8F5) : Color.Hex(0xC77DFF);
        b.Cylinder(new Vec3(0, 0.02f, 0), 0.2f, 0.03f, 16);
        b.Color = Palette.Portal;
        for (int k = 0; k < 3; k++)
        {
            // Three posts stand 120° apart on the ring. The ring alone looks much the same at any
            // angle, so the posts are what makes its turning visible.
            float a = k * MathF.Tau / 3;
            b.BoxCentered(new Vec3(MathF.Sin(a) * 0.36f, 0.3f, MathF.Cos(a) * 0.36f), new Vec3(0.07f, 0.5f, 0.07f));
        }
    }));

    public static readonly PaletteMesh PortalExit = new(() => Make("PortalExit", b =>
    {
        b.Color = Palette.PortalExit;
        b.Arc(Vec3.Zero, 0.3f, 0.45f, 0.13f, 0, MathF.Tau, 20, 0.03f);
    }));

    public static readonly Lazy<Mesh> Plate = new(() => Make("Plate", b =>
    {
        b.Color = Color.Hex(0x6C757D);
        b.Box(new Vec3(-0.3f, 0.06f, -0.3f), new Vec3(0.3f, 0.1f, 0.3f));
    }));

    public static readonly Lazy<Mesh> PlateButton = new(() => Make("PlateButton", b =>
    {
        b.Color = Color.White;
        b.Box(new Vec3(-0.2f, 0.1f, -0.2f), new Vec3(0.2f, 0.16f, 0.2f));
    }));

    /// <summary>The pressed button: as the raised one, or in the colour-blind-safe palette a low hollow square, a different shape.</summary>
    public static readonly PaletteMesh PlatePressedButton = new(() => Make("PlatePressedButton", b =>
    {
        b.Color = Color.White;
        if (!Palette.ColourBlindSafe)
        {
            // The same box as PlateButton: it looks pressed because BuildPlate sets it 0.04 lower.
            b.Box(new Vec3(-0.2f, 0.1f, -0.2f), new Vec3(0.2f, 0.16f, 0.2f));
            return;
        }
        const float outer = 0.28f, inner = 0.19f;
        b.Box(new Vec3(-outer, 0.1f, -outer), new Vec3(outer, 0.12f, -inner));
        b.Box(new Vec3(-outer, 0.1f, inner), new Vec3(outer, 0.12f, outer));
        b.Box(new Vec3(-outer, 0.1f, -inner), new Vec3(-inner, 0.12f, inner));
        b.Box(new Vec3(inner, 0.1f, -inner), new Vec3(outer, 0.12f, inner));
    }));

    public static readonly Lazy<Mesh> DoorFrame = new(() => Make("DoorFrame", b =>
    {
        b.Color = Color.Hex(0x5C4D7D);
        // The posts leave an opening from -0.38 to 0.38, which DoorPanel fills exactly; change the
        // two together.
        b.Box(new Vec3(-0.5f, 0, -0.12f), new Vec3(-0.38f, 0.85f, 0.12f));
        b.Box(new Vec3(0.38f, 0, -0.12f), new Vec3(0.5f, 0.85f, 0.12f));
        b.Box(new Vec3(-0.5f, 0.85f, -0.12f), new Vec3(0.5f, 0.95f, 0.12f));
    }));

    public static readonly PaletteMesh DoorPanel = new(() => Make("DoorPanel", b =>
    {
        b.Color = Palette.Door;
        b.Box(new Vec3(-0.38f, 0.06f, -0.06f), new Vec3(0.38f, 0.82f, 0.06f));
        b.Color = Color.Hex(0xFFD6EC);
        // Reaches 0.02 past the panel on each side, so one box shows as a band on both faces.
        b.Box(new Vec3(-0.2f, 0.35f, -0.08f), new Vec3(0.2f, 0.5f, 0.08f));
    }));

    public static readonly PaletteMesh Enemy = new(() => Make("Enemy", b =>
    {
        b.Color = Palette.Enemy;
        // Centred on the origin, not standing on y = 0, because BuildEnemy places the enemy at a
        // height of 0.5.
        b.Sphere(new Vec3(0, 0, 0), 0.3f, 5, 9);
        b.Color = Color.Hex(0xA4161A);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6;
            var d = new Vec3(MathF.Sin(a), 0.25f, MathF.Cos(a));
            b.BoxCentered(d * 0.3f, new Vec3(0.1f, 0.1f, 0.1f));
        }
        b.Color = Color.White;
        b.BoxCentered(new Vec3(-0.1f, 0.08f, 0.27f), new Vec3(0.1f, 0.1f, 0.06f));
        b.BoxCentered(new Vec3(0.1f, 0.08f, 0.27f), new Vec3(0.1f, 0.1f, 0.06f));
        b.Color = Color.Black;
        // The pupils reach z = 0.315, past the eyes' 0.3; otherwise the white would cover them.
        b.BoxCentered(new Vec3(-0.1f, 0.07f, 0.305f), new Vec3(0.045f, 0.05f, 0.02f));
        b.BoxCentered(new Vec3(0.1f, 0.07f, 0.305f), new Vec3(0.045f, 0.05f, 0.02f));
    }));

    public static readonly Lazy<Mesh> Coin = new(() => Make("Coin", b =>
    {
        // Standing upright in its x–y plane; a raised centre on both faces reads as a coin from any side.
        b.Color = Palette.Coin;
        b.UprightDisc(0.22f, 0.05f, 12, withRim: true);
        b.Color = Color.Hex(0xE0A800);
        // Thicker than the outer disc, 0.055 against 0.05, so that the centre stands out.
        b.UprightDisc(0.12f, 0.055f, 12, withRim: false);
    }));

    /// <summary>A coin that adds to the money spent: dark, with a raised plus on both faces.</summary>
    public static readonly Lazy<Mesh> TollCoin = new(() => Make("TollCoin", b =>
    {
        b.Color = Palette.TollCoin;
        b.UprightDisc(0.22f, 0.05f, 12, withRim: true);
        b.Color = Color.Hex(0xF3EEE3);
        // One plus for each face; the boxes reach from 0.05 to 0.07 on either side of the coin's
        // middle.
        foreach (float z in new[] { -0.06f, 0.06f })
        {
            b.BoxCentered(new Vec3(0, 0, z), new Vec3(0.2f, 0.05f, 0.02f));
            b.BoxCentered(new Vec3(0, 0, z), new Vec3(0.05f, 0.2f, 0.02f));
        }
    }));

    public static readonly Lazy<Mesh> CharacterBody = new(() => Make("CharacterBody", b =>
    {
        b.Color = Palette.Shirt;
        b.Cylinder(new Vec3(0, 0.15f, 0), 0.3f, 0.55f, 12, 0.24f);
        b.Color = Palette.Skin;
        // The head reaches down to 0.68 and the body up to 0.7, so no gap shows between them.
        b.Sphere(new Vec3(0, 0.95f, 0), 0.27f, 5, 10);
        b.Color = Color.Hex(0x3D2C1E);
        b.BoxCentered(new Vec3(-0.09f, 1.0f, 0.25f), new Vec3(0.06f, 0.08f, 0.04f));
        b.BoxCentered(new Vec3(0.09f, 1.0f, 0.25f), new Vec3(0.06f, 0.08f, 0.04f));
        b.Color = Color.Hex(0xE63946);
        b.Cylinder(new Vec3(0, 1.12f, 0), 0.24f, 0.12f, 10, 0.14f);
    }));

    public static readonly Lazy<Mesh> CharacterFoot = new(() => Make("CharacterFoot", b =>
    {
        b.Color = Color.Hex(0x343A40);
        b.BoxCentered(Vec3.Zero, new Vec3(0.16f, 0.14f, 0.24f));
    }));

    /// <summary>The grid display: a 13 × 13 quad in its own x–y plane, facing −z (up once turned +90° about x).</summary>
    public static readonly Lazy<Mesh> GridQuad = new(GridDisplayMesh.Full);
}
