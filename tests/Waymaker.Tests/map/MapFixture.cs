/*
 * Builds a small map scene in code, so that a test can put nodes at exact points. The constructor
 * passes SceneRun a callback that makes the camera rig, the ground, the overview object and one
 * child of the map for each point given. That callback also fills the properties, which hold null
 * until it has run. Screen and Tap then turn world points into pointer input through the main
 * camera, and disposing the fixture disposes its run.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

/// <summary>A hand-built map: nodes at given points, a background, an overview element and the map's camera.</summary>
sealed class MapFixture : IDisposable
{
    /// <summary>
    /// Without requirements, a new int array as long as nodes is used, so each node needs 0 stars.
    /// </summary>
    public MapFixture(Vec3[] nodes, int[]? requirements = null, int width = 1280, int height = 720)
    {
        Run = new SceneRun(scene =>
        {
            var cam = scene.Add("Main Camera");
            cam.Position = new Vec3(0, 10, -3);
            cam.Rotation = MathEx.Euler(75, 0, 0);
            Camera = cam.AddComponent(new Camera { orthographicSize = 5 });
            var ui = new SceneObject("UI Camera");
            ui.SetParent(cam, keepWorldPose: false);
            var line = new SceneObject("Line Camera");
            line.SetParent(cam, keepWorldPose: false);
            Rig = cam.AddComponent(new LevelSelectCamera { myUICamera = ui.AddComponent(new Camera { IsMain = false }), myLineCamera = line.AddComponent(new Camera { IsMain = false }) });

            Background = scene.Add("Background");
            Background.AddComponent(new BoxCollider { Center = new Vec3(0, -0.5f, 0), Size = new Vec3(200, 1, 200) });
            MainUI = scene.Add("Overview");
            Lines = scene.Add("Lines");
            var mapObj = scene.Add("Level Select");
            Map = mapObj.AddComponent(new LevelSelect
            {
                myMainUI = MainUI,
                myLine = new Template("Line", () => new SceneObject("Line")),
                myStarRequirement = requirements ?? new int[nodes.Length],
                myBackground = Background,
                myLines = Lines,
            });
            // Nodes go under the map object in array order, because Node(i) finds them by child
            // index.
            for (int i = 0; i < nodes.Length; i++)
            {
                var node = new SceneObject($"Level {i + 1}");
                node.SetParent(mapObj, keepWorldPose: false);
                node.Position = nodes[i];
                // The order of these four children matters: Pedestal(i) takes index 3, so a child
                // put in before it would shift that lookup.
                Child(node, "Selected").SetActive(false);
                Child(node, "Unlocked").SetActive(false);
                Child(node, "Line Anchor");
                Child(node, "Pedestal").AddComponent(new BoxCollider { Size = new Vec3(1, 0.4f, 1) });
            }
        });
        Run.Host.Runtime.ScreenWidth = width;
        Run.Host.Runtime.ScreenHeight = height;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.SetParent(parent, keepWorldPose: false);
        return c;
    }

    public SceneRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public Camera Camera { get; private set; } = null!;
    public LevelSelectCamera Rig { get; private set; } = null!;
    public LevelSelect Map { get; private set; } = null!;
    public SceneObject Background { get; private set; } = null!;
    public SceneObject MainUI { get; private set; } = null!;
    public SceneObject Lines { get; private set; } = null!;

    public SceneObject Node(int i) => Map.GameObject.Children[i];
    public SceneObject Pedestal(int i) => Node(i).Children[3];

    /// <summary>The screen point of a world point through the main camera as it stands now.</summary>
    public Vec2 Screen(Vec3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    /// <summary>
    /// The point is projected at the moment of the call, so a tap after the camera has moved still
    /// aims at the same world point.
    /// </summary>
    public void Tap(Vec3 world) => Host.Click(Screen(world));

    public void Dispose() => Run.Dispose();
}
