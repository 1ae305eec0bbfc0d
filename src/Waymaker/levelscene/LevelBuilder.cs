/*
 * Creates a level's scene objects in one pass and joins them by setting fields on their
 * components. Build runs the pass: helpers add objects to the scene, most handing back the
 * component or object that later steps need, and Build stores those references in the path
 * manager, the placement, the casting and the interface. Order matters, since doors look up plates
 * by index, shadows and labels take the finished coins, and the camera takes the ground's bounds
 * and the interface. The path manager and the placement join their scene objects late, once their
 * fields are filled. BoardBox and DefaultPaddings work from the level's data alone and give the
 * camera its framing.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Turns a level's data into its scene: the board, the pieces, the character, the camera and the level's interface, all wired.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// One material shared by the still pieces and kept from level to level, so changing it at run
    /// time would change the look of everything drawn with it. A piece that alters its own material
    /// needs its own, as each coin has.
    /// </summary>
    static readonly Material Lit = Palette.VertexLit();

    /// <summary>The next level is built with no loading screen over it (the scene loader says so before each swap).</summary>
    public static bool BuiltInView { get; set; }

    /// <summary>
    /// Cells sit on whole coordinates, one unit apart, with the board's top at height 0; the
    /// helpers rely on that. BuiltInView must be set before the call, because it is read once, when
    /// the world controller is made.
    /// </summary>
    public static void Build(Scene scene, LevelData level)
    {
        int w = level.Width, d = level.Depth;
        // The layer number becomes a bit mask: layer 9 gives 1 << 9 = 512, a mask with the portal
        // layer alone in it.
        int portalMask = 1 << Layers.Portal;

        // The world comes first: the pieces find its controller when they are created.
        var worldObj = scene.Add("World");
        var worldController = worldObj.AddComponent(new WorldController
        {
            myWidth = w,
            myDepth = d,
            myMapBoarder = LevelTemplates.Border(),
            myGrid = LevelTemplates.GridDisplay(),
            myBorderAtOnce = BuiltInView,
        });
        // Made here but attached to the world near the end, after its path manager, tile pool and
        // shop option have been set.
        var placement = new Placement();

        // What comes back is the renderer of the invisible bounds box, not the chequered board;
        // the camera takes it as its target.
        var ground = BuildGround(scene, w, d);
        // A mood name that the lookup does not know falls back to daylight, so the light, sound,
        // shadows and background below have a mood to work from.
        var mood = LightingMood.Named(level.Mood) ?? LightingMood.Day;
        BuildLight(scene, mood);
        scene.Add("Ambience").AddComponent(new SceneSound { myAmbience = SceneSound.AmbienceForMood(mood.Name) });

        // The object stands empty for now. Its component is made below as a plain object, handed
        // around and filled, and attached only after the portals and crossings are listed.
        var pathManagerObj = scene.Add("PathManager");
        // The board's rules, asked by the path manager and the "lay here" marks alike.
        var board = new Board(level);
        var pathManager = new PathManager { myPathTileTemplate = LevelTemplates.PathTile(portalMask), myBoard = board };

        var poolObj = scene.Add("TilePool");
        var pool = poolObj.AddComponent(new BuildManager
        {
            myPathManager = pathManager,
            myOriginalSpawnPoolPosition = new Vec3(0, -50, 0),
        });
        // The pool gets a tile template of its own, separate from the path manager's but made with
        // the same portal mask; its tile count is the level's own pool.
        pool.myPoolList.Add(new BuildManager.Pool { myTileId = 1, myTileTemplate = LevelTemplates.PathTile(portalMask), myAmountOfTiles = level.Pool });

        var indicators = BuildIndicators(scene);
        indicators.myBoard = board;

        // The casting comes back half filled: the fireworks are set just below, and the coins,
        // plates and doors once they have been built.
        var player = BuildCharacter(scene, level, pathManager, out var casting);
        var goal = BuildGoal(scene, level);
        casting.myFireWorks = BuildFireworks(scene, level.Goal);

        // The path manager and the player refer to each other, so neither can be complete when it
        // is created. The path manager's side of the link is closed here, before the pieces are
        // built.
        pathManager.myPlayerController = player;
        pathManager.myEndTile = goal;
        pathManager.myPlacementEffects = indicators;
        pathManager.myBuildManager = pool;
        player.myPathManager = pathManager;

        for (int i = 0; i < level.Obstacles.Count; i++) BuildObstacle(scene, level.Obstacles[i], i, worldController);
        // The direct route for a portal: its index gives its name and its mark, and marks are
        // numbered only when the level has two portals or more, as a lone pair cannot be mixed up.
        for (int i = 0; i < level.Portals.Count; i++) pathManager.myPortals.Add(BuildPortal(scene, level.Portals[i], i, player, worldController, numbered: level.Portals.Count > 1));
        // ToList matters here: a lazy query would build the plates again each time it was read.
        // The list keeps the level's order, because doors name their plates by index into it.
        var plates = level.Plates.Select((p, i) => BuildPlate(scene, p, i, player, worldController)).ToList();
        var doors = level.Doors.Select((dd, i) => BuildDoor(scene, dd, i, plates, player, worldController)).ToList();
        var enemyController = scene.Add("Enemies").AddComponent(new EnemyController());
        for (int i = 0; i < level.Enemies.Count; i++) enemyController.myListOfEnemy.Add(BuildEnemy(scene, level.Enemies[i], i, player));
        var coins = new List<SceneObject>();
        // coins[i] is built from level.Coins[i]. The labels and the shadows are given this list
        // along with the level's data, so keep the order and add one object per entry.
        for (int i = 0; i < level.Coins.Count; i++) coins.Add(BuildCoin(scene, level.Coins[i], i));
        CoinValueLabels.Add(coins, level.Coins);
        // The null-forgiving mark holds because BuildCoin puts a CoinScript on each object it
        // returns.
        casting.myCoins = coins.Select(c => c.GetComponent<CoinScript>()!).ToList();
        casting.myPlates = plates;
        casting.myDoors = doors;
        for (int i = 0; i < level.Intersections.Count; i++) pathManager.myIntersections.Add(BuildCrossing(scene, level.Intersections[i], i, pathManager));
        foreach (var kind in PieceTable.Drawn)
            for (int i = 0; i < kind.Count(level); i++) BuildDrawn(scene, kind, level, i);

        // Attached only now, with the player, goal, pool, portals and crossings in place, so the
        // component does not join the scene half wired.
        pathManagerObj.AddComponent(pathManager);
        placement.myPathManager = pathManager;
        placement.myBuildManager = pool;

        // Comes after the pieces, since the coins are passed in as scene objects; a coin's shadow
        // has to know its coin to vanish along with it.
        PieceShadows.Cast(scene, level, mood, coins);
        PieceShadows.Follow(scene, level, player, enemyController);

        var hud = LevelHud.Build(scene, level, player, pathManager);
        hud.myEnemyController = enemyController;
        // The preview is optional: an interface without one skips this step.
        if (hud.myPreview != null)
        {
            hud.myPreview.myEnemies = enemyController;
            hud.myPreview.myPatrolMesh = LevelMeshes.Enemy.Value;
        }
        placement.myShopOption = hud.myShopOption;
        worldObj.AddComponent(placement);

        // Built after the interface because the framing takes its objects, the main panel and the
        // pause menu, to leave room for them on screen.
        BuildCamera(scene, level, ground, mood, [hud.GameObject, hud.myPauseMenu!.GameObject]);
        LevelRuns.Begin(scene);
    }

    /// <summary>
    /// Makes two things: the visible board with its collider, and a transparent box exactly as
    /// large as the cells, whose renderer is returned so that the camera has clean bounds to
    /// measure.
    /// </summary>
    static MeshRenderer BuildGround(Scene scene, int w, int d)
    {
        var b = new MeshBuilder();
        // The board in two shades so every cell shows; the meadow around it is the camera's background.
        for (int x = 0; x < w; x++)
            for (int z = 0; z < d; z++)
            {
                // The parity of x + z makes the chequers: cell (0, 0) is light, (1, 0) and (0, 1)
                // are dark, (1, 1) is light again.
                b.Color = (x + z) % 2 == 0 ? Palette.BoardLight : Palette.BoardDark;
                // A cell's box reaches half a unit either side of its whole coordinate, so cell 3
                // covers 2.5 to 3.5. The top stays at height 0, where the pieces stand.
                b.Box(new Vec3(x - 0.5f, -0.35f, z - 0.5f), new Vec3(x + 0.5f, 0f, z + 0.5f));
            }
        var ground = scene.Add("Ground");
        ground.Layer = Layers.Board;
        // One unit thick and centred at -0.5, so its top is at height 0. It reaches 15 units past
        // the board on each side: with a width of 10 it runs from -15.5 to 24.5, which lets the
        // pointer hit the plane beyond the edge too.
        var boardRenderer = ground.AddComponent(new MeshRenderer { Mesh = b.Build("Ground"), Material = Lit });
        // The pointer lands on the board's top face.
        ground.AddComponent(new BoxCollider { Center = new Vec3((w - 1) / 2f, -0.5f, (d - 1) / 2f), Size = new Vec3(w + 30, 1f, d + 30) });

        // The framed renderer is the board itself, not the meadow.
        var frame = scene.Add("Board Bounds");
        var fb = new MeshBuilder { Color = Color.Clear };
        // Spans the outer edges of the cells, from -0.5 to w - 0.5 and d - 0.5, with no margin.
        // Widening it would change what the camera measures.
        fb.Box(new Vec3(-0.5f, -0.35f, -0.5f), new Vec3(w - 0.5f, 0f, d - 0.5f));
        var frameRenderer = frame.AddComponent(new MeshRenderer { Mesh = fb.Build("BoardBounds"), Material = new Material(Color.Clear) { Unlit = true } });
        _ = boardRenderer;
        return frameRenderer;
    }

    static void BuildLight(Scene scene, LightingMood mood)
    {
        var light = scene.Add("Sun");
        light.Rotation = mood.LightRotation;
        light.AddComponent(new DirectionalLight { Color = mood.Light, Ambient = mood.Ambient });
    }

    static PlacementIndicator BuildIndicators(Scene scene)
    {
        var obj = scene.Add("PlacementIndicators");
        // The marks start 100 units below the board. They are children placed relative to this
        // object, so moving it to a cell brings the four of them to that cell's neighbours.
        obj.Position = new Vec3(0, -100, 0);
        var ind = obj.AddComponent(new PlacementIndicator());
        // The order fixes the slots in myPlacementIndicators: 0 is -X, 1 is +X, 2 is +Z and 3 is
        // -Z.
        var offsets = new[] { new Vec3(-1, 0, 0), new Vec3(1, 0, 0), new Vec3(0, 0, 1), new Vec3(0, 0, -1) };
        for (int i = 0; i < 4; i++)
        {
            var child = new SceneObject("Indicator " + i);
            child.SetParent(obj, keepWorldPose: false);
            child.LocalPosition = offsets[i] + new Vec3(0, 0.03f, 0);
            child.AddComponent(new MeshRenderer { Mesh = LevelMeshes.Indicator.Value, Material = new Material(Color.Hex(0xFFFFFF, 0.75f)) { Unlit = true } });
            ind.myPlacementIndicators[i] = child.AddComponent(new ParticleEffect
            {
                StartColor = Color.Hex(0xFFFFFF, 0.9f), EndColor = Color.Hex(0xFFFFFF, 0f), Looping = true, EmissionRate = 6,
                Burst = 2, Speed = 0.6f, Spread = 0.3f, Lifetime = 0.8f, Size = 0.04f, Gravity = -0.5f, Capacity = 12,
                HeldWhile = Sc_escapeMenu.HoldsTheLevel,
            });
        }
        return ind;
    }

    static PlayerController BuildCharacter(Scene scene, LevelData level, PathManager pathManager, out PlayerCasting casting)
    {
        var obj = scene.Add("Player");
        obj.Position = new Vec3(level.Start.x, 0, level.Start.z);
        var animator = CharacterVisual.Build(obj, Lit);

        // The death effect is an object of its own and does not move with the player, while the
        // portal effect below is the player's child and does.
        var death = scene.Add("Death Effect").AddComponent(new ParticleEffect
        {
            StartColor = Color.Hex(0xADB5BD), EndColor = Color.Hex(0x495057, 0f), Burst = 40, Speed = 2.5f, Spread = 1.2f,
            Lifetime = 0.9f, Size = 0.1f, Gravity = 2f, Capacity = 48, HeldWhile = Sc_escapeMenu.HoldsTheLevel,
        });
        var portalFx = new SceneObject("Portal Effect");
        portalFx.SetParent(obj, keepWorldPose: false);
        var portalEffect = portalFx.AddComponent(new ParticleEffect
        {
            StartColor = Color.Hex(0xC77DFF), EndColor = Color.Hex(0x00BBF9, 0f), Burst = 36, Speed = 3f, Spread = 1.5f,
            Lifetime = 0.6f, Size = 0.08f, Gravity = 0f, Capacity = 48, HeldWhile = Sc_escapeMenu.HoldsTheLevel,
        });
        var player = obj.AddComponent(new PlayerController
        {
            myPathManager = pathManager,
            myAnimator = animator,
            myDeathEffect = death,
            myPortalEffect = portalEffect,
            myMovementSpeed = level.WalkSpeed,
        });
        casting = obj.AddComponent(new PlayerCasting());
        // Looks for the glide child by name among what the character's visual built. If there is
        // none, the smoothing is skipped and the rest still works.
        obj.FindChild(CharacterVisual.GlideName)?.AddComponent(new SmoothFixedMotion { myMover = player });

        var pad = scene.Add("Start Pad");
        // Raised by a thousandth of a unit so that it does not share a plane with the board's top,
        // where the two would flicker.
        pad.Position = new Vec3(level.Start.x, 0.001f, level.Start.z);
        pad.AddComponent(new MeshRenderer { Mesh = LevelMeshes.StartPad.Value, Material = Lit });
        return player;
    }

    static PathTile BuildGoal(Scene scene, LevelData level)
    {
        var obj = scene.Add("Goal");
        obj.Layer = Layers.Goal;
        obj.Position = new Vec3(level.Goal.x, 0, level.Goal.z);
        var flag = new SceneObject("Flag");
        flag.SetParent(obj, keepWorldPose: false);
        flag.AddComponent(new MeshRenderer { Mesh = LevelMeshes.GoalFlag.Value, Material = Lit });
        obj.AddComponent(new BoxCollider { Center = new Vec3(0, 0.1f, 0), Size = new Vec3(0.5f, 0.2f, 0.5f) });
        // The goal is itself a path tile, which is what lets the path manager hold it as its end
        // tile. Its myPosition repeats the object's position, so change both together.
        return obj.AddComponent(new PathTile { myPosition = new Vec3(level.Goal.x, 0, level.Goal.z) });
    }

    static VisualEffect BuildFireworks(Scene scene, (int x, int z) goal)
    {
        var obj = scene.Add("Fireworks");
        obj.Position = new Vec3(goal.x, 1.2f, goal.z);
        return obj.AddComponent(new VisualEffect
        {
            StartColor = Color.Hex(0xFFD60A), EndColor = Color.Hex(0xF72585, 0f), Burst = 60, Speed = 5f, Spread = 3f,
            Lifetime = 1.6f, Size = 0.12f, Gravity = 3f, Drag = 1.2f, Looping = true, Capacity = 500,
            // Paper confetti in the game's colours, not square pixels.
            Confetti = true, Colors = [Color.Hex(0xFFD60A), Color.Hex(0xF72585), Color.Hex(0x4CC9F0), Color.Hex(0x80ED99), Color.Hex(0xFF9F1C), Color.Hex(0xFFFFFF)],
            HeldWhile = Sc_escapeMenu.HoldsTheLevel,
        });
    }

    static Vec3 CellPos((int x, int z) c, float y = 0) => new(c.x, y, c.z);

    /// <summary>
    /// An obstacle's cell is the anchor of its footprint, not always its middle. Water and houses
    /// are one mesh stretched over the footprint; the other kinds repeat their mesh on each cell.
    /// </summary>
    static void BuildObstacle(Scene scene, ObstacleData o, int i, WorldController wc)
    {
        var obj = scene.Add($"Obstacle {i}");
        obj.Position = CellPos(o.At);
        obj.AddComponent(new ObstructTileMap { myWidth = o.Width, myDepth = o.Depth, myWorldController = wc });
        // Even sizes have their extra cell on the negative side.
        var center = new Vec3(o.Width % 2 == 0 ? -0.5f : 0, 0, o.Depth % 2 == 0 ? -0.5f : 0);
        // Kinds not named here are drawn as rocks, so a new kind shows up as a rock until it gets
        // its own line.
        var mesh = o.Kind switch
        {
            ObstacleKind.Tree => LevelMeshes.Tree.Value,
            ObstacleKind.House => LevelMeshes.House.Value,
            ObstacleKind.Water => LevelMeshes.Water.Value,
            _ => LevelMeshes.Rock.Value,
        };
        // Integer division gives the first cell from the anchor: a width of 3 starts at -1 and
        // covers -1, 0, 1; a width of 2 also starts at -1 but covers -1 and 0, whose middle is the
        // -0.5 used for the centre above.
        int sx = -(o.Width / 2), sz = -(o.Depth / 2);
        if (o.Kind is ObstacleKind.Water or ObstacleKind.House)
        {
            var v = new SceneObject("Visual");
            v.SetParent(obj, keepWorldPose: false);
            v.LocalPosition = center;
            // A house grows in height with its shorter side, so a 3 by 2 house is scaled 2 high;
            // water keeps its height whatever its size.
            v.LocalScale = new Vec3(o.Width, o.Kind == ObstacleKind.House ? MathF.Min(o.Width, o.Depth) : 1, o.Depth);
            v.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });
            return;
        }
        // Rocks and trees fill each cell of the footprint, each turned a little differently.
        for (int x = 0; x < o.Width; x++)
            for (int z = 0; z < o.Depth; z++)
            {
                var v = new SceneObject("Visual");
                v.SetParent(obj, keepWorldPose: false);
                v.LocalPosition = new Vec3(sx + x, 0, sz + z);
                // The turn is worked out from the cell and the obstacle's index, not drawn at
                // random, so a level looks the same each time it is built. Cell (1, 2) of obstacle
                // 0 turns 37 + 142 = 179 degrees.
                v.LocalRotation = MathEx.Yaw((x * 37 + z * 71 + i * 53) % 360);
                // The remainder picks one of four sizes: 0.85, 0.92, 0.99 or 1.06. Cell (1, 2) of
                // obstacle 0 gives 27 % 4 = 3, the largest.
                float s = 0.85f + ((x * 13 + z * 7 + i) % 4) * 0.07f;
                v.LocalScale = new Vec3(s);
                v.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });
            }
    }

    /// <param name="numbered">several portals share one colour: each and its exit carry its number</param>
    static Portals BuildPortal(Scene scene, PortalData p, int i, PlayerController player, WorldController wc, bool numbered)
    {
        var obj = scene.Add($"Portal {i}");
        obj.Layer = Layers.Portal;
        obj.Position = CellPos(p.At);
        obj.AddComponent(new BoxCollider { Center = new Vec3(0, 0.05f, 0), Size = new Vec3(0.6f, 0.1f, 0.6f) });
        var ring = new SceneObject("Ring");
        ring.SetParent(obj, keepWorldPose: false);
        ring.AddComponent(new MeshRenderer { Mesh = LevelMeshes.PortalRing.Value, Material = Lit });
        var portal = obj.AddComponent(new Portals
        {
            myEntryAndExitDirection = new Vec3(p.Exit.x, 0, p.Exit.z),
            myPlayerController = player,
            myWorldController = wc,
        });
        // Called once the exit offset and both controllers are set, so it works on a filled-in
        // portal.
        portal.Validate();
        var exit = scene.Add($"Portal {i} Exit");
        // The level stores the exit as an offset from the portal, not as a cell: a portal at (2,
        // 3) with exit (4, -1) comes out at (6, 2).
        exit.Position = CellPos((p.At.x + p.Exit.x, p.At.z + p.Exit.z));
        exit.AddComponent(new MeshRenderer { Mesh = LevelMeshes.PortalExit.Value, Material = Lit });
        Tweens.RotateAround(ring, MathEx.Up, 360, 3f).HeldWhile(Sc_escapeMenu.HoldsTheLevel);
        // Entry and exit get the same number, counted from 1, which is what ties the pair together
        // for the player.
        PairMarks.Add(obj, i + 1, 0.6f, numbered);
        PairMarks.Add(exit, i + 1, 0.17f, numbered);
        return portal;
    }

    static RailButton BuildPlate(Scene scene, PlateData p, int i, PlayerController player, WorldController wc)
    {
        var obj = scene.Add($"Plate {i}");
        obj.Position = CellPos(p.At);
        var baseObj = new SceneObject("Base");
        baseObj.SetParent(obj, keepWorldPose: false);
        baseObj.LocalPosition = new Vec3(0, 0.04f, 0);
        baseObj.AddComponent(new MeshRenderer { Mesh = LevelMeshes.Plate.Value, Material = Lit });
        var up = new SceneObject("Button");
        up.SetParent(obj, keepWorldPose: false);
        up.LocalPosition = new Vec3(0, 0.04f, 0);
        up.AddComponent(new MeshRenderer { Mesh = LevelMeshes.PlateButton.Value, Material = new Material(Palette.Plate) });
        var pressed = new SceneObject("Pressed");
        pressed.SetParent(obj, keepWorldPose: false);
        pressed.LocalPosition = new Vec3(0, 0.0f, 0);
        pressed.AddComponent(new MeshRenderer { Mesh = LevelMeshes.PlatePressedButton.Value, Material = new Material(Palette.PlatePressed) });
        // Both looks of the button exist from the start, and the pressed one begins hidden. The
        // rail button is given the two objects so that it can swap them.
        pressed.SetActive(false);
        return obj.AddComponent(new RailButton { myPlayerController = player, myWorldController = wc, myPressedVisual = pressed, myUnpressedVisual = up });
    }

    static Door BuildDoor(Scene scene, DoorData dd, int i, List<RailButton> plates, PlayerController player, WorldController wc)
    {
        var obj = scene.Add($"Door {i}");
        obj.Position = CellPos(dd.At);
        // One animator is shared by the door and its pose component, so the state that the door
        // sets is the one that the panel follows.
        var animator = obj.AddComponent(new Animator());
        var frame = new SceneObject("Frame");
        frame.SetParent(obj, keepWorldPose: false);
        frame.AddComponent(new MeshRenderer { Mesh = LevelMeshes.DoorFrame.Value, Material = Lit });
        var panel = new SceneObject("Panel");
        panel.SetParent(obj, keepWorldPose: false);
        panel.AddComponent(new MeshRenderer { Mesh = LevelMeshes.DoorPanel.Value, Material = Lit });
        obj.AddComponent(new DoorPose { myAnimator = animator, myPanel = panel });
        var door = obj.AddComponent(new Door { myPlayerController = player, myAnimator = animator, myWorldController = wc });
        // The door's plates are indexes into the level's plate list, so the plates must be built
        // first, and an index outside the list throws here.
        foreach (var k in dd.Plates) door.myRailButtons.Add(plates[k]);
        // The door's number on its lintel and on each of its plates (a plate shared by doors shows the first).
        PairMarks.Add(obj, i + 1, 0.96f);
        // A plate counts as marked once it has a child whose name starts with "Mark ", so this
        // depends on how PairMarks names its objects. If doors 0 and 1 share a plate, door 0 marks
        // it 1 and door 1 leaves it alone; that holds because doors are built in order.
        foreach (var k in dd.Plates)
            if (!plates[k].GameObject.Children.Any(c => c.Name.StartsWith("Mark ", StringComparison.Ordinal)))
                PairMarks.Add(plates[k].GameObject, i + 1, new Vec3(0.3f, 0.16f, 0.3f), 0.75f); // in a corner: the button's shape shows pressed or not
        return door;
    }

    static Enemy BuildEnemy(Scene scene, EnemyData e, int i, PlayerController player)
    {
        // The way points are objects of the scene, not children of the enemy, so they stay put
        // while it walks.
        var points = new SceneObject[e.Waypoints.Count];
        for (int k = 0; k < points.Length; k++)
        {
            var wp = scene.Add($"Enemy {i} Way Point {k}");
            wp.Position = CellPos(e.Waypoints[k], 0.5f);
            points[k] = wp;
        }
        var obj = scene.Add($"Enemy {i}");
        // The enemy starts on its first way point, so the level must give it at least one; an
        // empty list throws here.
        obj.Position = CellPos(e.Waypoints[0], 0.5f);
        var visual = new SceneObject("Visual");
        visual.SetParent(obj, keepWorldPose: false);
        visual.AddComponent(new MeshRenderer { Mesh = LevelMeshes.Enemy.Value, Material = Lit });
        var enemy = obj.AddComponent(new Enemy
        {
            myPositionsToWalkTo = points,
            mySpeed = e.Speed,
            myTimeToWait = e.Wait,
            myDistanceToKill = e.CatchDistance,
            myLineRender = LevelTemplates.RouteLine(),
            myPlayerController = player,
        });
        // The smoothing sits on the visual child and follows the enemy as its mover, which keeps
        // the drawn body apart from the object that holds the enemy's logic.
        visual.AddComponent(new SmoothFixedMotion { myMover = enemy });
        return enemy;
    }

    static SceneObject BuildCoin(Scene scene, CoinData c, int i)
    {
        var obj = scene.Add($"Coin {i}");
        obj.Layer = Layers.Coin;
        obj.Position = CellPos(c.At);
        obj.AddComponent(new BoxCollider { Center = new Vec3(0, 0.1f, 0), Size = new Vec3(0.5f, 0.2f, 0.5f) });
        var spinner = new SceneObject("Spinner");
        spinner.SetParent(obj, keepWorldPose: false);
        spinner.LocalPosition = new Vec3(0, 0.42f, 0);
        spinner.LocalScale = new Vec3(1.35f);
        // A coin that costs money must not look like one that saves it.
        // Its own material, so its glint is its own.
        var shine = Palette.VertexLit();
        // Only a value above zero gets the toll look; zero and negative values share the ordinary
        // coin.
        spinner.AddComponent(new MeshRenderer { Mesh = c.Value > 0 ? LevelMeshes.TollCoin.Value : LevelMeshes.Coin.Value, Material = shine });
        obj.AddComponent(new CoinGlint { mySpinner = spinner, myMaterial = shine });
        obj.AddComponent(new CoinScript
        {
            myMoneyValue = c.Value,
            myParentedObject = LevelTemplates.PopUpCanvas(),
            myTextObject = LevelTemplates.PopUpTextObject(),
            myRotatingSpeed = 2.5f,
            mySpinner = spinner,
        });
        return obj;
    }

    /// <summary>A crossing the level lays: a tile with both straight pieces showing, across each other.</summary>
    /// <summary>A piece the table of pieces draws: its mesh on its cell.</summary>
    static void BuildDrawn(Scene scene, PieceEntry kind, LevelData level, int i)
    {
        // The table entry supplies the noun, cell, mesh and turn, so a kind listed in the table is
        // drawn without a helper of its own here.
        var look = kind.Look(level, i);
        var obj = scene.Add($"{kind.Noun} {i}");
        obj.Position = CellPos(kind.At(level, i));
        obj.LocalRotation = MathEx.Yaw(look.Yaw);
        obj.AddComponent(new MeshRenderer { Mesh = look.Mesh, Material = Lit });
    }

    static PathTileIntersection BuildCrossing(Scene scene, IntersectionData c, int i, PathManager pathManager)
    {
        var obj = scene.Add($"Crossing {i}");
        obj.Position = CellPos(c.At);
        // Both tracks use the same straight mesh; the second is turned 90 degrees to lie across
        // the first.
        foreach (var (name, mesh, yaw) in new[] { ("Base", LevelMeshes.TileBase.Value, 0f), ("Along Z", LevelMeshes.Straight.Value, 0f), ("Along X", LevelMeshes.Straight.Value, 90f) })
        {
            var piece = new SceneObject(name);
            piece.SetParent(obj, keepWorldPose: false);
            piece.LocalRotation = MathEx.Yaw(yaw);
            piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });
        }
        return obj.AddComponent(new PathTileIntersection { myLaidByLevel = true, myPathManager = pathManager, myPosition = CellPos(c.At) });
    }

    static void BuildCamera(Scene scene, LevelData level, MeshRenderer ground, LightingMood mood, SceneObject[] hud)
    {
        // The rig glides between the views; the camera sits at its origin, where a shake moves it.
        var obj = scene.Add("Camera Rig");
        var center = new Vec3((level.Width - 1) / 2f, 0, (level.Depth - 1) / 2f);
        const float height = 20f;
        float yaw = level.Camera.Yaw;
        // Resting view: a three-quarter look at the board's middle.
        var rest = MathEx.Euler(50, yaw + 25, 0);
        obj.Rotation = rest;
        // Steps back from the board's middle along the view by 20 / sin 50, about 26.1 units,
        // which puts the camera exactly 20 high. The 50 here must match the pitch in the rest
        // rotation above.
        obj.Position = center - MathEx.Rotate(rest, MathEx.Forward) * (height / MathF.Sin(50 * MathEx.Deg2Rad));
        var cameraObj = new SceneObject("Main Camera");
        cameraObj.SetParent(obj, keepWorldPose: false);
        cameraObj.AddComponent(new Camera { orthographicSize = 6, Background = mood.Ground, BackgroundIsLitGround = true });
        // The top-down view keeps the camera's height; centre it so the board's middle is in the middle of the view.
        var topDown = MathEx.Euler(65, yaw, 0);
        var topForward = MathEx.Rotate(topDown, MathEx.Forward);
        // The distance along the top-down view from the camera's height to the board: 20 / sin 65,
        // about 22.1 units. Stepping back that far from the middle gives the point from which the
        // view's centre line meets it; only X and Z are kept.
        float along = (obj.Position.Y - center.Y) / -topForward.Y;
        var worldCenter = center - topForward * along;
        // Estimates used where the level gives no padding of its own. The framing component below
        // gets a matching flag for each view, so it fits only the views that the level left open.
        var (landscape, portrait, topLandscape, topPortrait) = DefaultPaddings(level);
        // The starting view comes from the saved settings when a keeper is found; without a
        // runtime or a keeper it is the top-down one.
        var controller = obj.AddComponent(new CameraController
        {
            myTargets = new[] { ground },
            myWorldCenterPostion = worldCenter with { Y = 0 },
            myCameraYRotation = yaw,
            myZoomPaddingLandscape = level.Camera.PaddingLandscape ?? landscape,
            myZoomPaddingPortrait = level.Camera.PaddingPortrait ?? portrait,
            myZoomPaddingTopDownLandscape = level.Camera.TopDownPaddingLandscape ?? topLandscape,
            myZoomPaddingTopDownPortrait = level.Camera.TopDownPaddingPortrait ?? topPortrait,
            transitionSpeed = 5f,
            // The player's view from the first frame, so the camera need not glide there.
            shouldMoveToTopDownView = Runtime.Current?.FindObjectOfType<SettingsKeeper>()?.PrefersTopDown ?? true,
        });
        // After the controller (its views are recorded when the framing starts) and after the interface (laid out for the window by then).
        obj.AddComponent(new BoardFraming
        {
            myController = controller,
            myBoard = BoardBox(level),
            myInterface = hud,
            myFitLandscape = level.Camera.PaddingLandscape == null,
            myFitPortrait = level.Camera.PaddingPortrait == null,
            myFitTopDownLandscape = level.Camera.TopDownPaddingLandscape == null,
            myFitTopDownPortrait = level.Camera.TopDownPaddingPortrait == null,
        });
        // The shake is given the camera child and not the rig, so it does not disturb the position
        // that the rig glides to.
        var shaker = obj.AddComponent(new CameraShaker { camera = cameraObj });
        obj.AddComponent(new ShakeOnLoss { myShaker = shaker });
    }

    /// <summary>The board and its frame, up to about the height its pieces stand: what the camera frames.</summary>
    public static Bounds BoardBox(LevelData level)
    {
        // Half a cell takes the box from the outer cells' centres to their rims, and the border's
        // width is added on top. A board 10 wide therefore ends at 9.5 plus the border.
        const float pieces = 0.3f, edge = 0.5f + LevelTemplates.BorderWidth;
        return Bounds.FromMinMax(new Vec3(-edge, LevelTemplates.BoardBottom, -edge), new Vec3(level.Width - 1 + edge, pieces, level.Depth - 1 + edge));
    }

    /// <summary>Paddings that fit the board with room for the interface, for 16:9 and 9:16 windows (until the framing has measured the window).</summary>
    public static (float landscape, float portrait, float topLandscape, float topPortrait) DefaultPaddings(LevelData level)
    {
        // Each padding is the half height wanted on screen less the diagonal measure divided by
        // the aspect. For a 10 by 8 board the measure is 12.81 / 1.86 = 6.89; the top-down
        // landscape view wants 6.79, so its padding is 6.79 - 3.87 = 2.92.
        float diag = MathF.Sqrt(level.Width * level.Width + level.Depth * level.Depth);
        float widthMeasure = diag / 1.86f;
        float wide = 16f / 9f, tall = 9f / 16f;
        // The half height the board needs on screen, with a margin for the buttons.
        float SizeFor(float aspect, float pitchFactor)
        {
            // The larger of the two needs wins, so neither direction is cut off. On a 10 by 8
            // board in the top-down view, depth decides in landscape (6.79 against 3.71) and width
            // in portrait (12.93 against 6.79).
            float byDepth = (level.Depth * pitchFactor + level.Width * 0.35f) / 2f + 1.4f;
            float byWidth = (level.Width / 2f + 1.6f) / aspect + (aspect > 1 ? 0 : 1.2f);
            return MathF.Max(byDepth, byWidth);
        }
        float topLandscape = SizeFor(wide, 0.91f) - widthMeasure / wide;
        float topPortrait = SizeFor(tall, 0.91f) - widthMeasure / tall;
        float landscape = SizeFor(wide, 1.0f) - widthMeasure / wide;
        float portrait = SizeFor(tall, 1.0f) - widthMeasure / tall;
        return (landscape, portrait, topLandscape, topPortrait);
    }
}
