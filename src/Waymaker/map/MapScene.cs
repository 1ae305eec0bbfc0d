using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The main menu: the level-select map. Every level file present is a node on a winding route
/// through one region per act; the player pans, zooms, taps a level and starts it from its entry.
/// </summary>
public static class MapScene
{
    static readonly Material Lit = Palette.VertexLit();

    /// <summary>Builds the map for the level files present (<paramref name="levels"/>: their build indexes).</summary>
    public static void Build(Scene scene, IReadOnlyList<int> levels)
    {
        int count = LevelCatalogue.NodeCount(levels);
        var requirements = StarRequirements.Load(count);

        scene.Add("Map Ground").AddComponent(new MeshRenderer { Mesh = MapScenery.BuildGround(count, i => requirements.ActOf(i + 1)), Material = Lit });
        var sheets = new List<(MapScenery.GroundSheet, MeshRenderer)>();
        // Their own material, so a sheet left to the clear colour leaves only the sheets' merge.
        var sheetMaterial = Palette.VertexLit();
        foreach (var sheet in MapScenery.BuildSheets(count, i => requirements.ActOf(i + 1)))
            sheets.Add((sheet, scene.Add(sheet.Mesh.Name).AddComponent(new MeshRenderer { Mesh = sheet.Mesh, Material = sheetMaterial })));
        scene.Add("Meadow").AddComponent(new MapMeadow { mySheets = sheets });
        var background = scene.Add("Background");
        background.AddComponent(new BoxCollider { Center = new Vec3(0, -0.3f, 20), Size = new Vec3(400, 0.6f, 400) });
        var sun = scene.Add("Sun");
        sun.Rotation = MathEx.Euler(55, -35, 0);
        sun.AddComponent(new DirectionalLight { Ambient = 0.55f });

        var loaderObj = scene.Add("Level Loader");
        var loader = loaderObj.AddComponent(new Sc_InterfaceLevelManager());
        var overview = MapOverview.Build(scene, loader);

        var labelsCanvas = UiFactory.Canvas(scene, "Map Labels", 1);
        var labels = UiFactory.Stretch(labelsCanvas, "Labels");
        // Labels show the way; a press on one still pans the map or selects its node.
        labels.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var regionNames = MapScenery.RegionNames(scene, count, i => requirements.ActOf(i + 1));
        var entries = MapEntries.Canvas(scene, out var entryHolder);
        var clearance = labelsCanvas.AddComponent(new MapLabelClearance { myCanvases = [overview, entries] });

        var mapObj = scene.Add("Level Select");
        var map = mapObj.AddComponent(new LevelSelect
        {
            myMainUI = overview,
            myLine = MapNodes.LineTemplate(),
            myLineThickness = new Vec2(0.05f, 0.34f),
            myStarRequirement = requirements.Requirements,
            myBackground = background,
            myLines = regionNames,
        });

        for (int k = 1; k <= count; k++)
        {
            int act = requirements.ActOf(k);
            var node = MapNodes.Node(mapObj, k, act, MapScenery.NodePosition(k - 1));
            var label = MapNodes.Label(labels, node, out var labelStars, clearance);
            var picture = LevelPictures.For(GameScenes.LevelPath(k));
            var entry = node.AddComponent(new Sc_LevelElementData
            {
                myLevelIndex = k,
                myImage = picture.Picture,
                myLevelSelectScript = map,
                myUIElement = node.Children[0],
                myLevelSelect_WorldUI = label,
                sc_InWorld_LevelScore = labelStars,
                myRefusal = picture.Refusal,
            });
            MapEntries.Panel(entryHolder, k, entry, loader);
            if (picture.Refusal != null) Log.Error("Level refused: " + picture.Refusal);
        }

        BuildStroller(scene, map, requirements, count);
        clearance.myCamera = BuildCamera(scene, map, count, MapLaunchView.ForProgress(count, requirements.Requirements));
    }

    /// <summary>The character strolls the route from the first level to the furthest one open, and back.</summary>
    static void BuildStroller(Scene scene, LevelSelect map, StarRequirements requirements, int count)
    {
        int stars = GameManager.globalInstance?.GetTotalStars() ?? 0;
        var points = new List<Vec3>();
        for (int i = 0; i < count && stars >= requirements.Requirements[i]; i++)
            points.Add(MapScenery.NodePosition(i) + new Vec3(0, 0.2f, 0));
        if (points.Count == 1) points.Add(points[0] + new Vec3(0.9f, -0.1f, -0.9f));
        if (points.Count == 0) return;
        var walker = scene.Add("Stroller");
        var animator = CharacterVisual.Build(walker, Lit);
        walker.LocalScale = new Vec3(0.45f);
        walker.AddComponent(new MapStroll { myAnimator = animator, myPoints = points.ToArray(), mySpeed = 1.4f });
    }

    static LevelSelectCamera BuildCamera(Scene scene, LevelSelect map, int count, int openOn)
    {
        float last = Math.Max(0, count - 1) * MapScenery.NodeSpacing;
        // Tilted further than a plain top-down view so the map reads as land; from 10 up the
        // camera stands this far short of the ground point it looks at.
        const float pitch = 62f;
        float lookAhead = 10f / MathF.Tan(pitch * MathF.PI / 180f);
        // A tall window sees less of the map's width: it starts further out and frames a level more loosely.
        bool tall = Screen.height > Screen.width;
        // A larger text size opens a wide window's map closer, so its cards (and the names on them)
        // are larger too; a tall window has no width to spare for that, its names grow on their plates.
        float overview = tall ? 9.5f : 7.2f / MathF.Sqrt(Accessibility.TextScale);
        // At launch the camera looks at this point up the route, so the first level stands low with the way on above it.
        // The overview's buttons and boxes stand down the right-hand side: a wide window looks a little
        // to the right of the route, so the route stands left of them; a tall one looks further up
        // the route, so the first levels' cards stand below them.
        float launchLook = Math.Min(tall ? 6.8f : 4.8f, last);
        // A larger text size widens the cards' name plates, so the route stands a little further left again.
        float launchX = tall ? 0f : 0.8f + 1.2f * (Accessibility.TextScale - 1f);
        // The level the player is up to stands where the first one stands on a fresh save.
        Vec3 Framed(float z) => new(launchX, 10, Math.Clamp(z + launchLook, launchLook, Math.Max(launchLook, last)) - lookAhead);
        var cam = scene.Add("Main Camera");
        cam.Position = Framed(MapScenery.NodePosition(openOn).Z);
        cam.Rotation = MathEx.Euler(pitch, 0, 0);
        cam.AddComponent(new Camera { orthographicSize = overview, Background = Palette.Sky });
        var ui = new SceneObject("UI Camera");
        ui.SetParent(cam, keepWorldPose: false);
        var uiCam = ui.AddComponent(new Camera { IsMain = false });
        var lines = new SceneObject("Line Camera");
        lines.SetParent(cam, keepWorldPose: false);
        var lineCam = lines.AddComponent(new Camera { IsMain = false });
        var rig = cam.AddComponent(new LevelSelectCamera
        {
            myOrtographicSizeTopDown = overview,
            myOrtographicSizeFocus = tall ? 3.4f : 2f,
            myTopDownRotation = MathEx.Euler(pitch, 0, 0),
            myTopDownPosition = new Vec3(0, 10, -lookAhead),
            myUICamera = uiCam,
            myLineCamera = lineCam,
            myMinPan = new Vec3(-MapScenery.HalfWidth + 4, 0, -lookAhead - 2),
            myMaxPan = new Vec3(MapScenery.HalfWidth - 4, 0, last - lookAhead + 2),
            // Leaving a level's entry frames the map as at launch, with that level where the first one stood.
            myOverviewAfterFocus = at => Framed(at.Z),
        });
        var keys = cam.AddComponent(new LevelSelectKeys { myLevelSelect = map, myCamera = rig });
        cam.AddComponent(new MapArrival { myLevelSelect = map, myCamera = rig, myKeys = keys });
        return rig;
    }
}
