/*
 * Checks UI components by building a small canvas scene in a SceneRun, advancing it by frames or
 * to a given second, and reading back what the components wrote to rects, colours, scales and
 * labels. The grid tests share one helper that hands them an open run to dispose; the other tests
 * build their scenes inline. Objects made in the scene callback are captured in locals, which are
 * read once the SceneRun has been constructed. Simulated time advances 60 frames to the second, so
 * the timings do not depend on the speed of the machine.
 */
using System.Globalization;
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

public class WidgetTests
{
    /// <summary>A grid of <paramref name="children"/> rectangles on a canvas, laid out once.</summary>
    static (SceneRun run, Sc_flexibleGridLayout grid, List<UiRect> cells) Grid(int children, Sc_flexibleGridLayout settings, Vec2 size, int inactive = -1)
    {
        var cells = new List<UiRect>();
        var run = new SceneRun(scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            var obj = UiFactory.Rect(canvas, "Grid", new Vec2(0.5f, 0.5f), Vec2.Zero, size);
            obj.AddComponent(settings);
            for (int i = 0; i < children; i++)
            {
                // The 10 × 10 starting size doubles as a marker: a cell that still has it
                // afterwards was never sized by the layout.
                var child = UiFactory.Rect(obj, $"Cell {i}", Vec2.Zero, Vec2.Zero, new Vec2(10, 10));
                cells.Add(child.GetComponent<UiRect>()!);
                if (i == inactive) child.SetActive(false);
            }
        });
        run.Frames(1);
        // The settings object is itself the component in the scene, so callers read the rows,
        // columns and cell size that the layout wrote back into it. The run is returned open and
        // the caller must dispose it.
        return (run, settings, cells);
    }

    /// <summary>
    /// The numbers in each row are the rows and columns put in, then the rows and columns wanted. A
    /// fixed count is kept and the other is rounded up to hold all children: 5 children in 2 fixed
    /// columns need 3 rows. Ten children in a uniform fit give 4 columns, the root of 10 rounded
    /// up, and then 3 rows.
    /// </summary>
    [Theory]
    [InlineData(5, Sc_flexibleGridLayout.eFitType.eUniform, 0, 0, 2, 3)]
    [InlineData(5, Sc_flexibleGridLayout.eFitType.eWidth, 0, 0, 2, 3)]
    [InlineData(5, Sc_flexibleGridLayout.eFitType.eHeight, 0, 0, 3, 2)]
    [InlineData(5, Sc_flexibleGridLayout.eFitType.eFixedColumns, 0, 2, 3, 2)]
    [InlineData(5, Sc_flexibleGridLayout.eFitType.eFixedRows, 2, 0, 2, 3)]
    [InlineData(4, Sc_flexibleGridLayout.eFitType.eUniform, 0, 0, 2, 2)]
    [InlineData(10, Sc_flexibleGridLayout.eFitType.eUniform, 0, 0, 3, 4)]
    public void The_grid_finds_its_rows_and_columns_from_its_fit(int children, Sc_flexibleGridLayout.eFitType fit, int rows, int columns, int wantRows, int wantColumns)
    {
        var (run, grid, _) = Grid(children, new Sc_flexibleGridLayout { fitType = fit, myRows = rows, myColumns = columns }, new Vec2(300, 300));
        using (run)
        {
            Assert.Equal((wantRows, wantColumns), (grid.myRows, grid.myColumns));
        }
    }

    [Fact]
    public void Cells_fit_the_width_less_spacing_and_padding_and_are_placed_row_by_row()
    {
        var settings = new Sc_flexibleGridLayout
        {
            fitType = Sc_flexibleGridLayout.eFitType.eFixedColumns,
            myColumns = 3,
            myFitX = true,
            myCellSize = new Vec2(0, 40),
            mySpacing = new Vec2(10, 5),
            PaddingLeft = 10,
            PaddingRight = 20,
            PaddingTop = 7,
        };
        var (run, grid, cells) = Grid(5, settings, new Vec2(300, 200));
        using (run)
        {
            // From the 300 width come off 30 of padding and two gaps of 10, which leaves 250 for
            // three columns, or 83.333 each.
            Assert.Equal(83.333f, grid.myCellSize.X, 3);
            Assert.Equal(40f, grid.myCellSize.Y); // the height does not fit: the scene's value stays
            var origin = grid.GameObject.GetComponent<UiRect>()!.CanvasRect;
            float Left(int i) => cells[i].CanvasRect.x - origin.x;
            // Canvas y grows upwards, so the distance from the top is taken between the two upper
            // edges, each being y plus height.
            float FromTop(int i) => origin.y + origin.height - (cells[i].CanvasRect.y + cells[i].CanvasRect.height);
            // Third column: 10 of padding plus two steps of 83.333 + 10.
            Assert.Equal(196.667f, Left(2), 3);
            Assert.Equal(10f, Left(3), 3);  // the second row starts at the left again
            Assert.Equal(7f, FromTop(0), 3);
            // Index 4 lies in the second row: 7 of padding, one cell of 40 and one gap of 5.
            Assert.Equal(52f, FromTop(4), 3);
        }
    }

    [Fact]
    public void An_inactive_child_counts_for_the_grid_but_takes_no_cell()
    {
        var (run, grid, cells) = Grid(5, new Sc_flexibleGridLayout { fitType = Sc_flexibleGridLayout.eFitType.eUniform }, new Vec2(300, 200), inactive: 1);
        using (run)
        {
            // Five children give 2 × 3 with the inactive one included; the four active ones alone
            // would give 2 × 2.
            Assert.Equal((2, 3), (grid.myRows, grid.myColumns));
            var origin = grid.GameObject.GetComponent<UiRect>()!.CanvasRect;
            Assert.Equal(100f, cells[2].CanvasRect.x - origin.x, 3); // moved up into the second cell
            Assert.Equal(new Vec2(10, 10), cells[1].SizeDelta);       // never placed
        }
    }

    [Fact]
    public void A_disabled_button_dims_to_half_alpha_and_gets_its_exact_colour_back()
    {
        UiButton? button = null;
        using var run = new SceneRun(scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            // The authored alpha is 0.9 and not 1, so a button restored to plain opaque would fail
            // the last check.
            button = UiFactory.Button(canvas, "Start", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 50), Color.Hex(0x52B788, 0.9f), "Start");
            Sc_FadeIfDisabledParent.On(button);
        });
        var image = button!.GameObject.GetComponent<UiImage>()!;
        var authored = image.Color;

        // The colour is compared with no frame run in between, so the change has to take effect as
        // the property is set.
        button.interactable = false;
        Assert.Equal(authored.WithAlpha(0.5f), image.Color);
        button.interactable = true;
        Assert.Equal(authored, image.Color);
    }

    [Fact]
    public void A_press_punches_x_and_y_and_springs_back_leaving_z_at_one_even_when_pressed_twice()
    {
        UiButton? button = null;
        using var run = new SceneRun(scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            button = UiFactory.Button(canvas, "Retry", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 50), Palette.Ui, "Retry");
        });
        var obj = button!.GameObject;
        float widest = 1;
        button.Click();
        // Twelve frames cover the first 0.2 seconds. The peak is collected over all of them
        // because the scale rises and falls again, and the exact frame of the maximum is not fixed
        // here.
        for (int i = 0; i < 12; i++)
        {
            run.Frames(1);
            widest = MathF.Max(widest, obj.LocalScale.X);
            Assert.Equal(obj.LocalScale.X, obj.LocalScale.Y);
            Assert.Equal(1f, obj.LocalScale.Z);
        }
        Assert.True(widest > 1.1f, $"the punch reached only {widest}");
        // The second press arrives while the scale may still be away from one. Ending at exactly
        // one shows that the new punch does not take the current scale as its resting size.
        button.Click(); // again, mid-punch
        run.RunTo(2);
        Assert.Equal(Vec3.One, obj.LocalScale);
    }

    [Fact]
    public void The_frame_rate_reads_the_average_since_the_start()
    {
        UiLabel? label = null;
        var culture = CultureInfo.CurrentCulture;
        // The label text is compared with a decimal point, which a culture that writes a comma
        // would break. The old culture is put back in the finally block, even when an assertion
        // fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var run = new SceneRun(scene =>
            {
                var canvas = UiFactory.Canvas(scene, "Canvas");
                label = UiFactory.Label(canvas, "FPS", "", 20, new Vec2(1, 1), Vec2.Zero, new Vec2(100, 30));
                label.GameObject.AddComponent(new FpsCounter { myText = label });
            });
            run.Frames(600);
            Assert.Equal(10.0, run.Runtime.GameTime, 3);
            // 600 frames over 10 seconds average 60.0.
            Assert.Equal("60.0", label!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_bouncing_element_bobs_to_its_destination_times_40_and_back_every_4_seconds()
    {
        UiRect? rect = null;
        using var run = new SceneRun(scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            var obj = UiFactory.Rect(canvas, "Next", new Vec2(0.5f, 0.5f), new Vec2(0, 0), new Vec2(100, 50));
            rect = obj.GetComponent<UiRect>();
            obj.AddComponent(new Sc_BounceElement { myRectTransform = rect, easeType = Ease.Linear, myMovementDestination = new Vec3(0, 1, 0) });
        });
        run.RunTo(2.0);
        // The destination of 1 times 40 gives a travel of 40 in 4 seconds, so linear easing is
        // near 20 at 2 seconds. The ranges allow for a few frames of lag at 10 units a second,
        // while the limits 40 and 0 leave no room for overshoot at either end.
        Assert.InRange(rect!.AnchoredPosition.Y, 19f, 21f);
        run.RunTo(4.0);
        Assert.InRange(rect.AnchoredPosition.Y, 39.5f, 40f);
        run.RunTo(8.0);
        Assert.InRange(rect.AnchoredPosition.Y, 0f, 0.5f);
    }
}
