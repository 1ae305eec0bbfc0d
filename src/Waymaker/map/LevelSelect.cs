using System.Collections;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The level-select map. Its direct children are the level nodes in level order; each node holds
/// its interface element (child 0), the part shown once the level is unlocked (child 1) and the
/// anchor its connecting line starts from (child 2). At start it unlocks the nodes the player's
/// stars pay for and draws the lines; then a tap on a node selects it and a tap on the background
/// goes back to the overview.
/// </summary>
public sealed class LevelSelect : Component
{
    public SceneObject? myMainUI;
    public Template? myLine;
    public Vec2 myLineThickness = new(0.1f, 0.1f);
    public SceneObject?[] myLineList = Array.Empty<SceneObject?>();
    public SceneObject? mySelectedLevel;
    public SceneObject? mySelectedUI;
    public int[] myStarRequirement = Array.Empty<int>();
    public SceneObject? myBackground;
    public SceneObject? myLines;

    /// <summary>Interface a tap goes through to the map (the entry menus); any other control keeps its press.</summary>
    public SceneObject? myTapThroughUI;
    /// <summary>How far (pixels) a press may travel and still be a tap rather than a pan.</summary>
    public float myTapSlop = 14f;

    Vec2 _pressedAt;
    bool _travelled;

    public int NodeCount => GameObject.Children.Count;

    protected override void OnStart()
    {
        Unlock(GameManager.globalInstance?.GetTotalStars() ?? 0);
        GenerateLines();
        mySelectedUI = myMainUI;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDownIgnoringInterface(0))
        {
            _pressedAt = Input.mousePosition;
            _travelled = false;
        }
        if (!_travelled && Vec2.DistanceSquared(Input.mousePosition, _pressedAt) > myTapSlop * myTapSlop) _travelled = true;

        if (!Input.GetMouseButtonUpIgnoringInterface(0) || Input.touchCount > 1) return;
        // A pan that ends over a node is not a tap on it, and a press on the overview's own
        // buttons, on an entry (its Play, dimmed or not) or on a panel of the manager scene belongs
        // to that control.
        if (_travelled || MapInterface.Blocks(Input.mousePosition, myTapThroughUI)) return;
        mySelectedLevel = WhatDidIHit();
        if (mySelectedLevel == null) return;
        if (mySelectedLevel == myBackground) ShowOverview();
        else ShowLevel(mySelectedLevel);
    }

    /// <summary>Activates child 1 of every node whose star requirement is met; nothing is ever locked again.</summary>
    public void Unlock(int anAmountOfStars)
    {
        var nodes = GameObject.Children;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Children.Count < 2) continue;
            var unlocked = node.Children[1];
            if (!unlocked.ActiveSelf && IsMet(i, anAmountOfStars)) unlocked.SetActive(true);
        }
    }

    /// <summary>The rule every part of the map unlocks by: the total reaches the node's requirement.</summary>
    public bool IsMet(int aChildPosition, int anAmountOfStars) =>
        aChildPosition >= 0 && aChildPosition < myStarRequirement.Length && anAmountOfStars >= myStarRequirement[aChildPosition];

    /// <summary>A straight bar from each node's line anchor to the next node's, as a child of the first anchor.</summary>
    public void GenerateLines()
    {
        var nodes = GameObject.Children;
        int n = nodes.Count;
        myLineList = new SceneObject?[n];
        if (n == 0 || myLine == null) return;
        var anchors = new SceneObject[n];
        anchors[0] = nodes[0].Children[2];
        for (int i = 0; i + 1 < n; i++)
        {
            anchors[i + 1] = nodes[i + 1].Children[2];
            var (position, rotation, length) = LinePose(anchors[i].Position, anchors[i + 1].Position);
            var line = Instantiate(myLine, position, rotation, anchors[i]);
            myLineList[i] = line;
            line.LocalScale = new Vec3(length, myLineThickness.X, myLineThickness.Y);
            line.SetActive(true);
        }
    }

    /// <summary>
    /// Where the bar between two anchors stands: at their midpoint, turned so its local x axis runs
    /// from one to the other. Anchors with the same x give a bar along z. The tilt follows the
    /// rise over the horizontal run, so anchors at different heights are joined too.
    /// </summary>
    public static (Vec3 position, Quat rotation, float length) LinePose(Vec3 a, Vec3 b)
    {
        var delta = b - a;
        var middle = a + delta / 2;
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        float yaw, roll;
        if (delta.X == 0)
        {
            yaw = 90;
            roll = 0;
        }
        else
        {
            yaw = -MathF.Atan(delta.Z / delta.X) * 180 / 3.1415927f;
            float run = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
            roll = MathF.Sign(delta.X) * MathF.Atan(delta.Y / run) * 180 / 3.1415927f;
        }
        return (middle, MathEx.Euler(0, yaw, roll), length);
    }

    /// <summary>The object of the nearest collider under the pointer, through the main camera.</summary>
    public SceneObject? WhatDidIHit()
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers) ? hit.gameObject : null;
    }

    public int[] GetStarRequirements() => myStarRequirement;

    public void ActivateLines() => myLines?.SetActive(true);

    public void DeactivateLines() => myLines?.SetActive(false);

    /// <summary>Back to the overview, as a tap on the background does.</summary>
    public void ShowOverview()
    {
        // A level chosen a moment ago must not hide the lines after this.
        CancelInvoke();
        Invoke(ActivateLines, 0.1f);
        mySelectedUI?.SetActive(false);
        myMainUI?.SetActive(true);
        StartRoutine(CoRoutineLoad());
    }

    /// <summary>Selects the level whose node holds <paramref name="aHitObject"/>, as a tap on it does.</summary>
    public void ShowLevel(SceneObject aHitObject)
    {
        var node = aHitObject.Parent;
        if (node == null || node.Children.Count == 0) return;
        mySelectedLevel = aHitObject;
        // A tap on the background a moment ago is overruled: its pending return to the overview
        // would otherwise take the camera away from this level with its entry up.
        StopAllRoutines();
        CancelInvoke();
        Invoke(DeactivateLines, 0.1f);
        myMainUI?.SetActive(false);
        // The level chosen before lets go of its element, so its entry slides away rather than
        // staying up under (or over) the new one.
        var element = node.Children[0];
        if (mySelectedUI != null && mySelectedUI != element && mySelectedUI != myMainUI) mySelectedUI.SetActive(false);
        mySelectedUI = element;
        mySelectedUI.SetActive(true);
        var cam = CameraRig;
        if (cam != null) cam.myObjectInFocus = aHitObject;
    }

    public IEnumerator CoRoutineLoad()
    {
        yield return new WaitForSeconds(0.1f);
        var cam = CameraRig;
        if (cam != null) cam.myObjectInFocus = null;
    }

    LevelSelectCamera? _rig;

    /// <summary>The main camera's rig, kept once found (finding the main camera walks every live component).</summary>
    LevelSelectCamera? CameraRig
    {
        get
        {
            if (_rig is not { IsActiveAndEnabled: true }) _rig = Camera.main?.GameObject.GetComponent<LevelSelectCamera>();
            return _rig;
        }
    }

    // ---- for the keys and the return from a level ----

    /// <summary>The node's child that a tap on it hits (the one carrying its collider).</summary>
    public SceneObject? HitObjectOf(int aChildPosition)
    {
        if (aChildPosition < 0 || aChildPosition >= NodeCount) return null;
        var children = GameObject.Children[aChildPosition].Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<BoxCollider>() != null) return children[i];
        return null;
    }

    /// <summary>The child position of the node now selected, or -1 in the overview.</summary>
    public int SelectedPosition
    {
        get
        {
            var focus = CameraRig?.myObjectInFocus;
            if (focus == null || focus.IsDestroyed || focus.Parent?.Parent != GameObject) return -1;
            var nodes = GameObject.Children;
            for (int i = 0; i < nodes.Count; i++)
                if (nodes[i] == focus.Parent) return i;
            return -1;
        }
    }
}
