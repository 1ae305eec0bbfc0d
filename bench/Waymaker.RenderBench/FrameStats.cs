using System.Globalization;

namespace Waymaker.RenderBench;

/// <summary>The frame times of one scene, in milliseconds, and what its steps and its drawing allocated meanwhile.</summary>
sealed class FrameStats(string scene, double[] milliseconds, long stepBytes, long drawBytes, double cpuMilliseconds)
{
    public string Scene { get; } = scene;
    public int Frames => milliseconds.Length;
    public double Min { get; } = milliseconds.Min();
    public double Median { get; } = MedianOf(milliseconds);
    /// <summary>Processor time a frame, every thread of the process (the software renderer's included): steadier than the clock on a busy machine.</summary>
    public double CpuPerFrame { get; } = cpuMilliseconds;
    /// <summary>Bytes allocated a frame by the game's step and by the drawing.</summary>
    public double StepBytesPerFrame => stepBytes / (double)Frames;
    public double DrawBytesPerFrame => drawBytes / (double)Frames;
    /// <summary>Meshes drawn in the last frame, and merged meshes built during the timed frames (game scenes only).</summary>
    public int? MeshDraws { get; set; }
    public int? MergeRebuilds { get; set; }
    /// <summary>How often the interface was painted again during the warm-up and the timed frames (game scenes only).</summary>
    public int? InterfaceRepaints { get; set; }
    /// <summary>The scene's picture floor: its settled frame laid as one opaque quad with the interface over it.</summary>
    public FrameStats? Picture { get; set; }
    /// <summary>How often the picture of the still part was drawn again during the timed frames.</summary>
    public int StillRepaints { get; set; }

    static double MedianOf(double[] values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>One line of JSON, with the ratios of this scene's times to the reference's.</summary>
    public string ToJson(double referenceMin, double referenceMedian, double referenceCpu) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"scene":"{{Scene}}","frames":{{Frames}},"min_ms":{{Min:0.000}},"median_ms":{{Median:0.000}},"ratio_min":{{Min / referenceMin:0.00}},"ratio_median":{{Median / referenceMedian:0.00}},"cpu_ms":{{CpuPerFrame:0.000}},"ratio_cpu":{{CpuPerFrame / referenceCpu:0.00}},"step_bytes_per_frame":{{StepBytesPerFrame:0}},"draw_bytes_per_frame":{{DrawBytesPerFrame:0}},"still_repaints":{{StillRepaints}}{{(MeshDraws is { } d ? $",\"mesh_draws\":{d},\"merge_rebuilds\":{MergeRebuilds},\"interface_repaints\":{InterfaceRepaints}" : "")}}{{(Picture != null && Picture != this ? string.Create(CultureInfo.InvariantCulture, $",\"ratio_picture\":{Min / Picture.Min:0.00}") : "")}}}""");
}
