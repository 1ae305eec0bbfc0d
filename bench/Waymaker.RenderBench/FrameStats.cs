using System.Globalization;

namespace Waymaker.RenderBench;

/// <summary>The frame times of one scene, in milliseconds, and what it allocated while they ran.</summary>
sealed class FrameStats(string scene, double[] milliseconds, long allocatedBytes)
{
    public string Scene { get; } = scene;
    public int Frames => milliseconds.Length;
    public double Min { get; } = milliseconds.Min();
    public double Median { get; } = MedianOf(milliseconds);
    public double AllocatedPerFrame => Frames == 0 ? 0 : allocatedBytes / (double)Frames;

    static double MedianOf(double[] values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>One line of JSON, with the ratios of this scene's times to the reference's.</summary>
    public string ToJson(double referenceMin, double referenceMedian) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"scene":"{{Scene}}","frames":{{Frames}},"min_ms":{{Min:0.000}},"median_ms":{{Median:0.000}},"ratio_min":{{Min / referenceMin:0.00}},"ratio_median":{{Median / referenceMedian:0.00}},"alloc_bytes_per_frame":{{AllocatedPerFrame:0}}}""");
}
