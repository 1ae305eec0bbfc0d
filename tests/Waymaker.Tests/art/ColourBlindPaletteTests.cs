using Waymaker.Engine;

namespace Waymaker.Tests.art;

/// <summary>
/// A level drawn in each palette and looked at through simulated red-green colour blindness: every
/// pair of pieces a player must tell apart must differ in lightness or in outline, and pieces that
/// belong together carry the same number.
/// </summary>
public sealed class ColourBlindPaletteTests : IDisposable
{
    /// <summary>
    /// Two pieces look different when, laid over each other by their centres, at least this share
    /// of what either covers differs: a spot only one covers, or one whose seen lightness differs
    /// by <see cref="MinLightnessGap"/> or more (L*, steps that read as different at a glance).
    /// </summary>
    const float MinDifferentShare = 0.2f;
    const float MinLightnessGap = 12f;

    public ColourBlindPaletteTests() => Palette.Choice = PaletteChoice.Standard;

    public void Dispose() => Palette.Choice = PaletteChoice.Standard;

    static readonly string LevelJson = Levels.Json(9, 4, (0, 1), (8, 1), """
        , "portals": [ { "at": [2, 3], "exit": [3, 0] } ],
          "plates": [ { "at": [2, 0] } ],
          "doors": [ { "at": [6, 1], "plates": [0] } ],
          "enemies": [ { "waypoints": [[4, 3], [4, 2]] } ]
        """);

    /// <summary>What a piece looks like: the seen lightness at each spot, relative to its centre, for each kind of vision.</summary>
    sealed record Look(string Name, Dictionary<(int, int), float> Deutan, Dictionary<(int, int), float> Protan);

    static Look LookAt(Camera camera, SceneObject piece, string name)
    {
        var picture = new PieceRender(camera, piece);
        var pixels = picture.Pixels().ToList();
        Assert.True(pixels.Count > 20, $"{name} is hardly drawn ({pixels.Count} pixels)");
        Dictionary<(int, int), float> Seen(float[,] m) => pixels.ToDictionary(
            p => (p.x - (int)picture.Center.X, p.y - (int)picture.Center.Y), p => ColourVision.Lightness(p.color, m));
        return new Look(name, Seen(ColourVision.Deuteranopia), Seen(ColourVision.Protanopia));
    }

    static float DifferentShare(Dictionary<(int, int), float> a, Dictionary<(int, int), float> b)
    {
        var union = a.Keys.Union(b.Keys).ToList();
        int different = union.Count(k => !a.TryGetValue(k, out var la) || !b.TryGetValue(k, out var lb) || MathF.Abs(la - lb) >= MinLightnessGap);
        return different / (float)union.Count;
    }

    static bool Apart(Look a, Look b, out string why)
    {
        float deutan = DifferentShare(a.Deutan, b.Deutan), protan = DifferentShare(a.Protan, b.Protan);
        why = $"{a.Name} / {b.Name}: {deutan:P0} of the picture differs with deuteranopia, {protan:P0} with protanopia";
        return deutan >= MinDifferentShare && protan >= MinDifferentShare;
    }

    static List<(Look, Look)> PairsToTell(GameRun run)
    {
        var camera = Camera.main!;
        SceneObject Named(string name) => run.Runtime.FindByName(name) ?? throw new InvalidOperationException($"no {name}");
        var start = LookAt(camera, Named("Start Pad"), "start pad");
        var goal = LookAt(camera, Named("Goal"), "goal");
        var guard = LookAt(camera, Named("Enemy 0"), "guard");

        var plate = Named("Plate 0");
        var up = LookAt(camera, plate, "plate");
        plate.FindChild("Button")!.SetActive(false);
        plate.FindChild("Pressed")!.SetActive(true);
        var pressed = LookAt(camera, plate, "pressed plate");

        var door = Named("Door 0");
        var closed = LookAt(camera, door, "closed door");
        door.FindChild("Panel")!.LocalPosition = new Vec3(0, -0.75f, 0);
        var open = LookAt(camera, door, "open door");

        return [(start, goal), (goal, guard), (start, guard), (up, pressed), (closed, open)];
    }

    static GameRun Open(PaletteChoice palette)
    {
        Palette.Choice = palette;
        var run = GameRun.LevelOnly(LevelFileReader.Read(LevelJson, "pairs.json"));
        run.StartLevel();
        return run;
    }

    [Fact]
    public void In_the_colour_blind_safe_palette_every_pair_stays_apart_for_deuteranopia_and_protanopia()
    {
        using var run = Open(PaletteChoice.ColourBlindSafe);
        foreach (var (a, b) in PairsToTell(run))
            Assert.True(Apart(a, b, out string why), why);
    }

    [Fact]
    public void The_standard_palette_lets_a_pressed_plate_pass_for_an_unpressed_one()
    {
        // The check itself must see the problem the safe palette mends.
        using var run = Open(PaletteChoice.Standard);
        var (up, pressed) = PairsToTell(run)[3];
        Assert.False(Apart(up, pressed, out string why), why);
    }

    [Fact]
    public void Pieces_that_belong_together_carry_the_same_number_only_in_the_safe_palette()
    {
        using (var run = Open(PaletteChoice.ColourBlindSafe))
        {
            foreach (var name in new[] { "Portal 0", "Portal 0 Exit", "Door 0", "Plate 0" })
                Assert.NotNull(run.Runtime.FindByName(name)!.FindChild("Mark 1"));
        }
        using (var run = Open(PaletteChoice.Standard))
        {
            Assert.Null(run.Runtime.FindByName("Portal 0")!.FindChild("Mark 1"));
        }
    }
}
