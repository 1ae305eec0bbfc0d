/*
 * Lays out the whole "My levels" interface once, in code, and hands its parts to a `MyLevelsPanel`
 * component that does the work. `Build` makes the canvas, box, rows, status line and page row,
 * stores in the panel what must change later, and wires the buttons to the panel's methods. `Row`
 * returns the handles of one row as a `MyLevelRow`, while `BuildConfirmation` adds the delete
 * dialog and stores its parts in the panel itself. The builder keeps no state between calls, and
 * the panel, rows and dialog all come out hidden. Most items get a landscape rectangle first and a
 * second one through `InPortrait`.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Builds "My levels": a panel over the map listing the player's own levels a page at a time, each
/// row with its name, where it comes from, its proven best, the player's stars and the buttons
/// Play, Edit, Copy code and Delete; a confirmation before anything is deleted.
/// </summary>
public static class MyLevelsPanelBuilder
{
    /// <summary>
    /// The list sizes in `Build` repeat both row counts as plain numbers (5 * 96 and 6 * 150), so a
    /// change here must be made there too.
    /// </summary>
    public const int LandscapeRows = 5;
    public const int PortraitRows = 6;

    static readonly Vec2 Centre = new(0.5f, 0.5f);
    static readonly Vec2 Left = new(0f, 0.5f);
    static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Color RowFill = Color.Hex(0x34425F);
    /// <summary>The row the keys have chosen.</summary>
    public static readonly Color RowChosen = Color.Hex(0x4A5D85);
    static readonly Color Caption = Color.Hex(0xCDD5E0);
    static readonly Color Danger = Color.Hex(0xD64550);
    public static readonly Color StarLit = Palette.UiAccent;
    public static readonly Color StarDim = Color.Hex(0x56647F);

    /// <summary>
    /// The portrait hint is split at the separator, two spaces on each side of the dot, so every
    /// entry has to keep exactly that spacing.
    /// </summary>
    public const string KeysHint = "↑/↓: choose  ·  ←/→: page  ·  Enter: play  ·  E: edit  ·  C: copy code  ·  Delete: delete  ·  Esc: close";

    public static MyLevelsPanel Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "My Levels Canvas", 12);
        var root = UiFactory.Stretch(canvas, "My Levels Panel");
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.55f), UiShape.Rectangle, 0f);
        var box = UiFactory.Rect(root, "Box", Centre, Vec2.Zero, new Vec2(1180, 680));
        UiFactory.InPortrait(box, Centre, Vec2.Zero, new Vec2(680, 1180));
        UiFactory.Image(box, Palette.Panel, UiShape.Rectangle, 0.06f);
        UiFactory.Label(box, "Title", "My levels", 42, new Vec2(0.5f, 1f), new Vec2(0, -46), new Vec2(500, 60));
        // The component has to exist before the cross, rows and buttons, as their listeners call
        // its methods.
        var panel = root.AddComponent(new MyLevelsPanel { Root = root });
        UiFactory.CloseCross(box, panel.Close);

        var list = UiFactory.Rect(box, "Rows", new Vec2(0.5f, 1f), new Vec2(0, -86), new Vec2(1120, 5 * 96), new Vec2(0.5f, 1f));
        UiFactory.InPortrait(list, new Vec2(0.5f, 1f), new Vec2(0, -86), new Vec2(640, 6 * 150), new Vec2(0.5f, 1f));
        panel.RowsHolder = list;
        // The larger of the two counts is built, so turning the screen needs no new rows. In
        // landscape the sixth would sit at -44 - 5 * 96 = -524, below the 480-high list, so only
        // five fit there.
        for (int i = 0; i < PortraitRows; i++)
        {
            var row = Row(list, i);
            // A `for` variable is shared by all the lambdas made in the loop, so without this copy
            // each button would report 6. The number is the row's place on the page, not a level's
            // place in the whole list.
            int index = i;
            row.Play.AddListener(() => panel.PlayRow(index));
            row.Edit.AddListener(() => panel.EditRow(index));
            row.Copy.AddListener(() => panel.CopyRow(index));
            row.Delete.AddListener(() => panel.DeleteRow(index));
            panel.Rows.Add(row);
        }
        panel.Empty = UiFactory.Label(list, "Empty", "No levels yet: boards you save in the editor\nand codes you paste appear here.", 26, Centre, Vec2.Zero, new Vec2(900, 100), TextAlign.Center, Caption);
        UiFactory.InPortrait(panel.Empty.GameObject, Centre, Vec2.Zero, new Vec2(600, 100));

        panel.Status = UiFactory.Label(box, "Status", "", 22, new Vec2(0.5f, 0f), new Vec2(0, 100), new Vec2(1100, 32), TextAlign.Center, Palette.UiAccent);
        UiFactory.InPortrait(panel.Status.GameObject, new Vec2(0.5f, 0f), new Vec2(0, 146), new Vec2(640, 56));
        // The page row over the line of keys at the bottom edge.
        panel.Previous = UiFactory.Button(box, "Previous", new Vec2(0.5f, 0f), new Vec2(-230, 62), new Vec2(180, 44), Palette.Ui, "Previous", UiShape.Rectangle, 24);
        panel.Next = UiFactory.Button(box, "Next", new Vec2(0.5f, 0f), new Vec2(230, 62), new Vec2(180, 44), Palette.Ui, "Next", UiShape.Rectangle, 24);
        panel.PageLabel = UiFactory.Label(box, "Page", "", 24, new Vec2(0.5f, 0f), new Vec2(0, 62), new Vec2(200, 40), TextAlign.Center, Caption);
        // Portrait only lifts these three from 62 to 88; x and size are read back from the
        // landscape rectangle. The two-line hint below reaches 34 + 25 = 59 there, and the lifted
        // buttons start at 88 - 22 = 66.
        foreach (var pageItem in new[] { panel.Previous.GameObject, panel.Next.GameObject, panel.PageLabel.GameObject })
        {
            var at = pageItem.GetComponent<UiRect>()!;
            UiFactory.InPortrait(pageItem, new Vec2(0.5f, 0f), new Vec2(at.AnchoredPosition.X, 88), at.SizeDelta);
        }
        var keys = KeyboardPlay.Hint(box, KeysHint, 32, twoLinesInPortrait: false)!;
        UiFactory.InPortrait(keys, UiFactory.TwoLines(KeysHint, "  ·  "));
        UiFactory.InPortrait(keys.GameObject, new Vec2(0.5f, 0f), new Vec2(0, 34), new Vec2(640, 50));
        panel.Previous.AddListener(() => panel.TurnPage(-1));
        panel.Next.AddListener(() => panel.TurnPage(1));

        BuildConfirmation(box, panel);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A row: wide, everything on one line (name and details, stars, buttons); tall, the name and
    /// stars over the details, the buttons across the bottom.
    /// </summary>
    static MyLevelRow Row(SceneObject list, int i)
    {
        // The step of 96 is the height of 88 plus a gap of 8; in portrait, 150 is 140 plus 10.
        var row = UiFactory.Rect(list, $"Row {i + 1}", new Vec2(0.5f, 1f), new Vec2(0, -44 - i * 96), new Vec2(1120, 88));
        UiFactory.InPortrait(row, new Vec2(0.5f, 1f), new Vec2(0, -70 - i * 150), new Vec2(640, 140));
        var fill = UiFactory.Image(row, RowFill, UiShape.Rectangle, 0.2f);
        var name = UiFactory.Label(row, "Name", "", 28, Left, new Vec2(200, 16), new Vec2(370, 36), TextAlign.Left);
        UiFactory.InPortrait(name.GameObject, TopLeft, new Vec2(220, -26), new Vec2(410, 36));
        // Room for two lines: why a file does not read can be long.
        var detail = UiFactory.Label(row, "Detail", "", 19, Left, new Vec2(200, -22), new Vec2(370, 40), TextAlign.Left, Caption);
        UiFactory.InPortrait(detail.GameObject, TopLeft, new Vec2(320, -62), new Vec2(610, 36));
        var stars = new UiImage[3];
        for (int s = 0; s < 3; s++)
        {
            var star = UiFactory.Rect(row, $"Star {s + 1}", Left, new Vec2(412 + s * 38, 0), new Vec2(34, 34));
            UiFactory.InPortrait(star, new Vec2(1f, 1f), new Vec2(-100 + s * 38, -26), new Vec2(34, 34));
            stars[s] = UiFactory.Image(star, StarDim, UiShape.Star);
        }
        (string name, string caption, float width, Color color)[] buttons =
        [
            ("Play", "Play", 120, Palette.UiGood),
            ("Edit", "Edit", 120, Palette.Ui),
            ("Copy Code", "Copy code", 160, Palette.Ui),
            ("Delete", "Delete", 120, Danger),
        ];
        var made = new UiButton[buttons.Length];
        // Buttons are placed from the right edge leftwards, so the last entry comes first. In
        // landscape Delete spans 980 to 1100 and Play ends up at 550 to 670, clear of the stars,
        // which stop at 505. In portrait the widths and gaps add up to 626, leaving 7 on either
        // side of the 640.
        float x = 1120 - 20, px = 640 - 7;
        for (int b = buttons.Length - 1; b >= 0; b--)
        {
            var (id, caption, width, color) = buttons[b];
            x -= width;
            // Index 2 is "Copy code", the longest caption; reordering the array means changing
            // this test.
            float portraitWidth = b == 2 ? 170 : 140;
            px -= portraitWidth;
            made[b] = UiFactory.Button(row, id, Left, new Vec2(x + width / 2, 0), new Vec2(width, 56), color, caption, UiShape.Rectangle, 22);
            UiFactory.InPortrait(made[b].GameObject, new Vec2(0f, 0f), new Vec2(px + portraitWidth / 2, 34), new Vec2(portraitWidth, 52));
            x -= 10;
            px -= 12;
        }
        // Hidden until there is a level to show in it.
        row.SetActive(false);
        // The buttons are passed by position, so the array order must stay Play, Edit, Copy,
        // Delete, or a caption would trigger another button's action.
        return new MyLevelRow(row, fill, name, detail, stars, made[0], made[1], made[2], made[3]);
    }

    static void BuildConfirmation(SceneObject box, MyLevelsPanel panel)
    {
        var shade = UiFactory.Stretch(box, "Confirm Delete");
        UiFactory.Image(shade, Color.Hex(0x0B1320, 0.6f), UiShape.Rectangle, 0.06f);
        // No portrait rectangle is needed: 600 wide fits the 680 of the portrait box as well.
        var dialog = UiFactory.Rect(shade, "Dialog", Centre, Vec2.Zero, new Vec2(600, 280));
        UiFactory.Image(dialog, Color.Hex(0x2E3B56), UiShape.Rectangle, 0.12f);
        panel.ConfirmTitle = UiFactory.Label(dialog, "Question", "", 30, new Vec2(0.5f, 1f), new Vec2(0, -56), new Vec2(560, 44));
        panel.ConfirmDetail = UiFactory.Label(dialog, "What Goes", "", 22, new Vec2(0.5f, 1f), new Vec2(0, -108), new Vec2(560, 32), TextAlign.Center, Caption);
        var delete = UiFactory.Button(dialog, "Confirm", new Vec2(0.5f, 0f), new Vec2(-120, 62), new Vec2(200, 68), Danger, "Delete", UiShape.Rectangle, 28);
        var keep = UiFactory.Button(dialog, "Keep", new Vec2(0.5f, 0f), new Vec2(120, 62), new Vec2(200, 68), Palette.UiGood, "Keep", UiShape.Rectangle, 28);
        // The row's own Delete button calls `DeleteRow`; `ConfirmDelete` is reached only from here
        // among the buttons built in this class.
        delete.AddListener(panel.ConfirmDelete);
        keep.AddListener(panel.CancelDelete);
        shade.SetActive(false);
        panel.Confirm = shade;
    }
}

/// <summary>The objects of one row of "My levels", refilled as the pages turn.</summary>
public sealed record MyLevelRow(SceneObject Root, UiImage Fill, UiLabel Name, UiLabel Detail, UiImage[] Stars, UiButton Play, UiButton Edit, UiButton Copy, UiButton Delete);
