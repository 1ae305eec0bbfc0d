/*
 * Prints wall-clock times for booting level 1 and the menu; it asserts nothing, so it fails only
 * when something throws.
 */
using Waymaker.Engine;
namespace Waymaker.Tests.game;
public class ScratchTiming
{
    [Fact]
    public void Boot_level_one()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        using (var run = new GameRun(level: 1))
        {
            run.StartLevel();
            Console.WriteLine($"boot+settle {sw.ElapsedMilliseconds} ms frames {run.Runtime.FrameCount}");
            run.Drag(Levels.Cells("1,2;2,2;2,3;3,3;4,3;4,2;5,2;6,2").ToArray());
            Console.WriteLine(string.Join(" ", run.MainPathCells()));
        }
        // Printed after the using block, so the time includes disposing of the run.
        Console.WriteLine($"total {sw.ElapsedMilliseconds} ms");
        sw.Restart();
        using (var run = new GameRun())
        {
            run.Frames(3);
        }
        Console.WriteLine($"menu boot {sw.ElapsedMilliseconds} ms");
    }
}
