using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Preview (its button, or P): the walk of the road as it stands and the patrols, played ahead as
/// ghosts on the fixed step, by the board's rules (<see cref="WalkForecast"/>). The bar under it
/// scrubs through the walk and on past its end, the patrols going on their rounds while the walker's
/// ghost stays where the walk ended, so how much later the walk should come shows; a red ring and a
/// mark on the bar show where and when a catch (or the walk's end short of the flag) would come. It costs nothing and changes nothing; a change of the
/// road, Start or Preview again closes it.
/// </summary>
public sealed class WalkPreview : Component
{
    public PathManager? myPathManager;
    public PlayerController? myPlayer;
    public EnemyController? myEnemies;
    public SceneObject? myPanel;
    public UiLabel? mySays;
    public UiLabel? myStep;
    public Scrollbar? myBar;
    public UiRect? myBarMark;
    public SceneObject? myGhost;
    public SceneObject? myRing;
    /// <summary>The patrols' own shape, for their ghosts (the level's builder gives it).</summary>
    public Mesh? myPatrolMesh;
    Material? _patrolMaterial;

    readonly List<SceneObject> _patrols = new();
    WalkForecast? _forecast;
    int _step;
    bool _playing;
    bool _settingBar;
    int _tiles = -1, _end = -1;

    public bool IsOpen => _forecast != null;

    /// <summary>The forecast on show, or null.</summary>
    public WalkForecast? Forecast => _forecast;

    /// <summary>The step the ghosts stand at.</summary>
    public int Step => _step;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        var road = myPathManager?.Road;
        if (road == null || myPathManager!.WalkHasBegun) return;
        _forecast = WalkForecast.Of(road);
        (_tiles, _end) = (road.Tiles, road.End);
        _step = 0;
        _playing = true;
        for (int i = _patrols.Count; i < _forecast.PatrolCount; i++) _patrols.Add(GhostPatrol());
        RealPatrols(visible: false);
        myGhost?.SetActive(true);
        foreach (var p in _patrols) p.SetActive(true);
        Ring();
        if (mySays != null) mySays.Text = Says(_forecast);
        // The mark stands where on the bar the walk fails; past it only the patrols go on.
        if (myBarMark != null)
        {
            myBarMark.GameObject.SetActive(_forecast.Outcome.Loss != null);
            float at = _forecast.ShownSteps == 0 ? 1f : (float)_forecast.Steps / _forecast.ShownSteps;
            myBarMark.SetAnchors(at, 0.5f, at, 0.5f);
        }
        myPanel?.SetActive(true);
        Pose();
    }

    public void Close()
    {
        _forecast = null;
        _playing = false;
        myGhost?.SetActive(false);
        myRing?.SetActive(false);
        foreach (var p in _patrols) p.SetActive(false);
        myPanel?.SetActive(false);
        RealPatrols(visible: true);
    }

    /// <summary>While the ghosts walk, the real patrols step aside: they go back to their places at Start anyway.</summary>
    void RealPatrols(bool visible)
    {
        if (myEnemies == null) return;
        foreach (var enemy in myEnemies.myListOfEnemy)
            if (enemy.GameObject.FindChild("Visual") is { } v && v.ActiveSelf != visible) v.SetActive(visible);
    }

    void Ring()
    {
        if (myRing == null || _forecast == null) return;
        bool lost = _forecast.Outcome.Loss != null;
        myRing.SetActive(lost);
        if (lost) myRing.Position = new Vec3(_forecast.EndCell.x, 0, _forecast.EndCell.z);
    }

    /// <summary>What the preview says will happen.</summary>
    public static string Says(WalkForecast f)
    {
        ArgumentNullException.ThrowIfNull(f);
        string at = Seconds(f.Steps);
        return f.Outcome.Loss switch
        {
            null => $"Preview: the walk reaches the flag after {at}, spending {f.Outcome.Spent.ToString(CultureInfo.InvariantCulture)}",
            LossCause.Guard => $"Preview: a guard catches the walk at the red ring, step {f.Catch!.Value.step.ToString(CultureInfo.InvariantCulture)} ({at})",
            LossCause.Door => $"Preview: a closed door stops the walk at the red ring ({at})",
            _ => $"Preview: the road runs out at the red ring ({at})",
        };
    }

    /// <summary>The step on show: of the walk's, or past its end, how long after it.</summary>
    public static string StepText(int step, WalkForecast f)
    {
        ArgumentNullException.ThrowIfNull(f);
        return step <= f.Steps
            ? $"step {step.ToString(CultureInfo.InvariantCulture)} of {f.Steps.ToString(CultureInfo.InvariantCulture)}"
            : $"end + {Seconds(step - f.Steps)}";
    }

    static string Seconds(int steps) => (steps * Runtime.FixedStep).ToString("0.0", CultureInfo.InvariantCulture) + " s";

    protected override void OnUpdate()
    {
        if (LevelKeys.Pressed(LevelAction.Preview)) Toggle();
        if (!IsOpen) return;
        var road = myPathManager?.Road;
        // The road changed, or the walk began: what was shown no longer holds.
        if (road == null || road.Tiles != _tiles || road.End != _end || myPathManager!.WalkHasBegun || myPlayer?.GetWalking() == true)
        {
            Close();
            return;
        }
        if (myStep != null) myStep.Text = StepText(_step, _forecast!);
    }

    protected override void OnFixedUpdate()
    {
        if (!IsOpen || !_playing || Sc_escapeMenu.GamePaused) return;
        if (_step < _forecast!.ShownSteps) _step++;
        else _playing = false;
        Pose();
    }

    /// <summary>A drag on the bar: the ghosts go to that step and stay there.</summary>
    void Scrubbed(float value)
    {
        if (_settingBar || _forecast == null) return;
        _playing = false;
        _step = (int)MathF.Round(value * _forecast.ShownSteps);
        Pose();
    }

    void Pose()
    {
        if (_forecast == null) return;
        var at = _forecast.CharacterAt(_step);
        if (myGhost != null) myGhost.Position = at;
        for (int i = 0; i < _patrols.Count && i < _forecast.PatrolCount; i++)
        {
            var p = _forecast.PatrolAt(i, _step);
            _patrols[i].Position = new Vec3(p.X, 0, p.Z);
        }
        if (myBar != null)
        {
            _settingBar = true;
            myBar.value = _forecast.ShownSteps == 0 ? 1f : (float)_step / _forecast.ShownSteps;
            _settingBar = false;
        }
    }

    protected override void OnStart()
    {
        if (myBar != null) myBar.ValueChanged += Scrubbed;
    }

    protected override void OnDestroyed()
    {
        if (myBar != null) myBar.ValueChanged -= Scrubbed;
    }

    SceneObject GhostPatrol()
    {
        var o = new SceneObject("Ghost Patrol");
        o.SetParent(GameObject, keepWorldPose: false);
        var v = new SceneObject("Visual");
        v.SetParent(o, keepWorldPose: false);
        v.LocalPosition = new Vec3(0, 0.5f, 0);
        _patrolMaterial ??= Ghostly(Palette.Enemy);
        if (myPatrolMesh != null) v.AddComponent(new MeshRenderer { Mesh = myPatrolMesh, Material = _patrolMaterial });
        return o;
    }

    static Material Ghostly(Color c) => new(c.WithAlpha(0.55f)) { Unlit = true };

    /// <summary>The preview's button, its bar, the ghosts and the ring, for the level's interface.</summary>
    public static WalkPreview Build(Scene scene, PathManager pathManager, PlayerController player)
    {
        // Over the level's interface (its line of keys says nothing new while the preview is up).
        var canvas = UiFactory.Canvas(scene, "Preview Interface", 2);
        var holder = scene.Add("Preview Ghosts");
        var ghost = new SceneObject("Ghost Walker");
        ghost.SetParent(holder, keepWorldPose: false);
        var gb = new MeshBuilder { Color = Color.White };
        gb.Cylinder(new Vec3(0, 0, 0), 0.22f, 0.55f, 12);
        gb.Sphere(new Vec3(0, 0.72f, 0), 0.18f);
        ghost.AddComponent(new MeshRenderer { Mesh = gb.Build("GhostWalker"), Material = Ghostly(Palette.Shirt) });
        ghost.SetActive(false);

        var ring = new SceneObject("Preview Ring");
        ring.SetParent(holder, keepWorldPose: false);
        LossMark.Ring(ring);

        var panel = UiFactory.Rect(canvas, "Preview Bar", new Vec2(0.5f, 0f), new Vec2(0, 70), new Vec2(800, 84));
        UiFactory.InPortrait(panel, new Vec2(0.5f, 0f), new Vec2(0, 170), new Vec2(688, 96));
        UiFactory.Image(panel, Palette.Panel, UiShape.Rectangle, 0.2f);
        var says = UiFactory.Label(panel, "Says", "", 20, new Vec2(0.5f, 1f), new Vec2(0, -18), new Vec2(660, 26), TextAlign.Center, Color.White);
        var bar = UiFactory.Rect(panel, "Scrub", new Vec2(0.5f, 0f), new Vec2(-60, 26), new Vec2(560, 28));
        UiFactory.InPortrait(bar, new Vec2(0.5f, 0f), new Vec2(-84, 30), new Vec2(460, 28));
        var scroll = bar.AddComponent(new Scrollbar { value = 0f });
        var mark = UiFactory.Rect(bar, "Mark", new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(6, 36));
        UiFactory.Image(mark, Color.Hex(0xFF4D4D), UiShape.Rectangle, 0f);
        var step = UiFactory.Label(panel, "Step", "", 17, new Vec2(1f, 0f), new Vec2(-70, 26), new Vec2(130, 26), TextAlign.Center, Color.Hex(0xCDD5E0));
        panel.SetActive(false);

        var preview = holder.AddComponent(new WalkPreview
        {
            myPathManager = pathManager, myPlayer = player, myPanel = panel, mySays = says, myStep = step, myBar = scroll,
            myBarMark = mark.GetComponent<UiRect>(), myGhost = ghost, myRing = ring,
        });
        return preview;
    }
}
