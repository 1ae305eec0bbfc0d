/*
 * Turns a pointer press into at most one board edit, made through the session's Apply so that
 * undo, the version count and the notice stay in step. Press serves a waiting exit move first,
 * then branches on the tool in hand, passing portals, patrols, doors and selection to their own
 * methods. Nothing is stored here: steps that take several presses live in the session as
 * MovingExit, PendingPortal and Selected. Apply overwrites the notice with the edit's refusal or
 * null, so a hint has to be set after the edit, not before.
 */
namespace Waymaker;

/// <summary>
/// What a press on a cell does with each tool. A press on a piece of the tool's own kind chooses
/// it (its settings show in the panel); a press on a free cell places one. Doors are linked to
/// plates by clicking: with a door chosen, a press on a plate (with Select or the Door tool) links or unlinks it.
/// A patrol, once started, takes each further press of the Patrol tool as its next way point.
/// </summary>
static class EditorToolPress
{
    /// <summary>
    /// first is true for the press itself and false for each cell a held pointer then enters; the
    /// session sends the latter only for obstacle tools and the bin.
    /// </summary>
    public static void Press(EditorSession s, (int x, int z) c, bool first)
    {
        var b = s.Board;
        if (s.MovingExit is { } moving)
        {
            // An exit can be waiting while a painting tool is in hand, and a drag must not pull it
            // from cell to cell.
            if (!first) return;
            var moved = s.Apply(bd => BoardEdits.MovePortalExit(bd, moving, c));
            // A refused cell leaves the move waiting, so the next press tries again.
            if (moved.Refusal == null) s.EndMovingExit();
            return;
        }
        var top = b.PiecesAt(c);
        var tool = s.Tool;
        switch (tool)
        {
            case EditorTool.Select:
                if (first) SelectPress(s, top);
                return;
            case EditorTool.Bin:
                // No check of first, so dragging clears every cell it enters.
                s.RemoveAt(c);
                return;
            case EditorTool.Start:
                if (first) s.Apply(bd => BoardEdits.PlaceStart(bd, c));
                return;
            case EditorTool.Flag:
                if (first) s.Apply(bd => BoardEdits.PlaceFlag(bd, c));
                return;
            case EditorTool.Portal:
                if (first) Portal(s, c, top);
                return;
            case EditorTool.Patrol:
                if (first) Patrol(s, c, top);
                return;
            case EditorTool.Door:
                if (first) Door(s, c, top);
                return;
        }
        if (EditorTools.Obstacle(tool) is { } kind)
        {
            var obstacle = top.FirstOrDefault(p => p.Kind == PieceKind.Obstacle);
            // Only a fresh press selects; a drag goes on to try placing, so a stroke that crosses
            // an obstacle doesn't change the selection to it.
            if (first && top.Count > 0 && top[0].Kind == PieceKind.Obstacle)
            {
                s.Select(obstacle);
                return;
            }
            var placed = s.Apply(bd => BoardEdits.PlaceObstacle(bd, c, kind, s.ObstacleWidth, s.ObstacleDepth));
            // The new obstacle is taken to be last in the list: with 5 after the edit, index 4 is
            // selected. When a drag gets no change, the refusal Apply has just put in the notice
            // is wiped, so painting across taken cells stays quiet.
            if (placed.Changed) s.SelectAfterAdd(PieceKind.Obstacle, s.Board.Level.Obstacles.Count);
            else if (!first) s.Say(null);
            return;
        }
        if (!first) return;
        if (tool == EditorTool.OneWay)
        {
            // A press on a one-way cell turns its arrow; on a free cell it places one pointing up.
            var oneWays = PieceTable.Drawn.First(k => k.Field == "oneWays");
            if (top.Count > 0 && top[0].Entry == oneWays)
            {
                var turn = top[0];
                s.Apply(bd => BoardEdits.TurnOneWay(bd, turn.Index));
                s.Select(turn);
            }
            else if (s.Apply(bd => BoardEdits.PlaceOneWay(bd, c)).Changed) s.Select(PieceRef.Listed(oneWays, s.Board.Level.OneWays.Count - 1));
            return;
        }
        // Only Plate, Coin and Crossing get this far, so the fallback means Crossing here and in
        // the switch below; a new tool needs its own case before this.
        var own = tool switch
        {
            EditorTool.Plate => PieceKind.Plate,
            EditorTool.Coin => PieceKind.Coin,
            _ => PieceKind.Crossing,
        };
        if (top.Count > 0 && top[0].Kind == own)
        {
            s.Select(top[0]);
            return;
        }
        var outcome = tool switch
        {
            EditorTool.Plate => s.Apply(bd => BoardEdits.PlacePlate(bd, c)),
            EditorTool.Coin => s.Apply(bd => BoardEdits.PlaceCoin(bd, c, s.CoinValue)),
            _ => s.Apply(bd => BoardEdits.PlaceCrossing(bd, c)),
        };
        if (outcome.Changed) s.SelectAfterAdd(own, Count(s.Board, own));
    }

    /// <summary>
    /// Call it after the edit, since the selected index is this count less one. Kinds without an
    /// arm get the crossings' count.
    /// </summary>
    static int Count(EditorBoard b, PieceKind kind) => kind switch
    {
        PieceKind.Plate => b.Level.Plates.Count,
        PieceKind.Coin => b.Level.Coins.Count,
        PieceKind.Door => b.Level.Doors.Count,
        PieceKind.Portal => b.Level.Portals.Count,
        PieceKind.Patrol => b.Level.Enemies.Count,
        _ => b.Level.Intersections.Count,
    };

    static void Portal(EditorSession s, (int x, int z) c, List<PieceRef> top)
    {
        // Checked before the piece under the pointer, so while an exit is awaited, a press on an
        // existing portal is tried as the exit instead of selecting it.
        if (s.PendingPortal is { } at)
        {
            var placed = s.Apply(b => BoardEdits.PlacePortal(b, at, c));
            if (placed.Changed)
            {
                // Reached only on success: a refused exit keeps the entrance pending, with the
                // refusal showing.
                s.SetPendingPortal(null);
                s.SelectAfterAdd(PieceKind.Portal, s.Board.Level.Portals.Count);
            }
            return;
        }
        if (top.Count > 0 && top[0].Kind is PieceKind.Portal or PieceKind.PortalExit)
        {
            // Entrance and exit share one index, so a press on either end selects the portal
            // itself.
            s.Select(top[0] with { Kind = PieceKind.Portal });
            return;
        }
        // The entrance is only remembered, not placed, until the exit is known, so it is tested
        // here; the whole portal is then one edit and one undo step.
        if (!s.Board.IsFree(c))
        {
            s.Say(top.Count > 0 ? $"That cell is taken by {s.Board.Describe(top[0])}" : "That cell is off the board");
            return;
        }
        s.Select(null);
        s.SetPendingPortal(c);
    }

    static void Patrol(EditorSession s, (int x, int z) c, List<PieceRef> top)
    {
        // With a patrol selected, even a press on another patrol is tried as a way point. Choosing
        // the Patrol tool again clears the selection, which lets another be picked or started.
        if (s.Selected is { Kind: PieceKind.Patrol } chosen)
        {
            var added = s.Apply(b => BoardEdits.AddWaypoint(b, chosen.Index, c));
            // Moves the selection to the way point just added: with 3 after the edit, way point 2.
            if (added.Changed) s.Select(new PieceRef(PieceKind.Patrol, chosen.Index, s.Board.Level.Enemies[chosen.Index].Waypoints.Count - 1));
            return;
        }
        if (top.Count > 0 && top[0].Kind == PieceKind.Patrol)
        {
            s.Select(top[0]);
            return;
        }
        if (s.Apply(b => BoardEdits.StartPatrol(b, c)).Changed)
        {
            s.SelectAfterAdd(PieceKind.Patrol, s.Board.Level.Enemies.Count);
            s.Say("Click the patrol's next way points; choose another tool when done");
        }
    }

    public const string LinkPlates = "Click plates to link or unlink them; Esc lets go of the door";

    /// <summary>Select chooses the piece on top; with a door chosen, a plate pressed is linked to it (or unlinked) instead.</summary>
    static void SelectPress(EditorSession s, List<PieceRef> top)
    {
        // The door stays selected after the toggle, so several plates can be linked one after
        // another.
        if (top.Count > 0 && top[0].Kind == PieceKind.Plate && s.Selected is { Kind: PieceKind.Door } door)
        {
            s.Apply(b => BoardEdits.ToggleLink(b, door.Index, top[0].Index));
            return;
        }
        s.Select(top.Count > 0 ? top[0] : null);
        if (s.Selected is { Kind: PieceKind.Door }) s.Say(s.Board.Level.Plates.Count > 0 ? LinkPlates : "Place plates, then click them with the door chosen");
    }

    static void Door(EditorSession s, (int x, int z) c, List<PieceRef> top)
    {
        if (top.Count > 0 && top[0].Kind == PieceKind.Plate && s.Selected is { Kind: PieceKind.Door } door)
        {
            s.Apply(b => BoardEdits.ToggleLink(b, door.Index, top[0].Index));
            return;
        }
        if (top.Count > 0 && top[0].Kind == PieceKind.Door)
        {
            s.Select(top[0]);
            if (s.Board.Level.Plates.Count > 0) s.Say(LinkPlates);
            return;
        }
        // Reached only with no door selected, so there is nothing to link: the press explains the
        // order and leaves the board alone.
        if (top.Count > 0 && top[0].Kind == PieceKind.Plate)
        {
            s.Say("Click the door first, then the plates that open it");
            return;
        }
        if (s.Apply(b => BoardEdits.PlaceDoor(b, c)).Changed)
        {
            // Selecting the new door is what lets the next press on a plate link to it.
            s.SelectAfterAdd(PieceKind.Door, s.Board.Level.Doors.Count);
            s.Say(s.Board.Level.Plates.Count > 0 ? "Click the plates that open this door" : "Place plates, then click them with the door chosen");
        }
    }
}
