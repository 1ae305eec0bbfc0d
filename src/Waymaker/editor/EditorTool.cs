using Waymaker.Engine;

namespace Waymaker;

/// <summary>What a press on the board does.</summary>
public enum EditorTool { Select, Start, Flag, Rock, Tree, House, Water, Portal, Plate, Door, Patrol, Coin, Crossing, OneWay, Bin }

/// <summary>Each tool's name on the palette and its key.</summary>
public static class EditorTools
{
    public static readonly IReadOnlyList<(EditorTool tool, string name, Key key)> All =
    [
        (EditorTool.Select, "Select", Key.V),
        (EditorTool.Start, "Start", Key.S),
        (EditorTool.Flag, "Flag", Key.F),
        (EditorTool.Rock, "Rock", Key.R),
        (EditorTool.Tree, "Tree", Key.T),
        (EditorTool.House, "House", Key.H),
        (EditorTool.Water, "Water", Key.W),
        (EditorTool.Portal, "Portal", Key.P),
        (EditorTool.Plate, "Plate", Key.L),
        (EditorTool.Door, "Door", Key.D),
        (EditorTool.Patrol, "Patrol", Key.G),
        (EditorTool.Coin, "Coin", Key.C),
        (EditorTool.Crossing, "Crossing", Key.X),
        (EditorTool.OneWay, "One-way", Key.O),
        (EditorTool.Bin, "Bin", Key.B),
    ];

    public static string Name(EditorTool tool) => All.First(t => t.tool == tool).name;

    public static Key KeyOf(EditorTool tool) => All.First(t => t.tool == tool).key;

    /// <summary>The obstacle a tool paints, if it paints one.</summary>
    public static ObstacleKind? Obstacle(EditorTool tool) => tool switch
    {
        EditorTool.Rock => ObstacleKind.Rock,
        EditorTool.Tree => ObstacleKind.Tree,
        EditorTool.House => ObstacleKind.House,
        EditorTool.Water => ObstacleKind.Water,
        _ => null,
    };

    /// <summary>Tools whose press goes on while the pointer is dragged (painting, clearing).</summary>
    public static bool Paints(EditorTool tool) => Obstacle(tool) != null || tool == EditorTool.Bin;
}
