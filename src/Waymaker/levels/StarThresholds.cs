namespace Waymaker;

/// <summary>
/// A level's star thresholds from its proven minimum: three stars for the best possible spend, two
/// within a fair margin above it (a quarter of the minimum, and never less than three), one beyond.
/// </summary>
public static class StarThresholds
{
    public static int Margin(int minimum) => Math.Max(3, (int)Math.Ceiling(minimum * 0.25));

    /// <summary>The most that may be spent for three stars, and for two.</summary>
    public static (int twoStar, int oneStar) For(int minimum) => (minimum, minimum + Margin(minimum));
}
