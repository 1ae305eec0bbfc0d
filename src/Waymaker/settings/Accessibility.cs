using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The player's accessibility choices as the running game applies them: text size and reduced
/// motion (kept in settings.json by the settings keeper), and the one way a panel slides that
/// honours reduced motion.
/// </summary>
public static class Accessibility
{
    /// <summary>The text sizes offered, in percent of the laid-out size.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>True: no camera shake, no bobbing, no punches, and panels fade in place instead of sliding.</summary>
    public static bool ReducedMotion => Runtime.Current?.ReducedMotion ?? false;

    /// <summary>How much larger interface text is drawn (1, 1.25 or 1.5).</summary>
    public static float TextScale => Runtime.Current?.TextScale ?? 1f;

    /// <summary>The nearest offered size to <paramref name="percent"/>.</summary>
    public static int NearestTextSize(int percent)
    {
        int best = TextSizes[0];
        foreach (int size in TextSizes)
            if (Math.Abs(size - percent) < Math.Abs(best - percent)) best = size;
        return best;
    }

    /// <summary>Longest a fade stands in for a slide.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>
    /// Slides <paramref name="rect"/> to <paramref name="to"/>; with reduced motion it fades out
    /// where it is and then rests at <paramref name="to"/> (leaving the view), or stands at
    /// <paramref name="to"/> at once and fades in (coming into view). Either way the rectangle's
    /// object is tweening until it is done, so "is it still moving" checks keep working.
    /// </summary>
    public static Tween Slide(UiRect rect, Vec3 to, float seconds, Ease ease, bool intoView)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!ReducedMotion) return Tweens.Move(rect, to, seconds).SetEase(ease);
        var obj = rect.GameObject;
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent(new CanvasGroup());
        float fade = MathF.Min(seconds, FadeSeconds);
        if (intoView)
        {
            rect.AnchoredPosition = new Vec2(to.X, to.Y);
            group.Alpha = 0f;
            return Tweens.Alpha(group, 1f, fade);
        }
        return Tweens.Alpha(group, 0f, fade).OnComplete(() =>
        {
            rect.AnchoredPosition = new Vec2(to.X, to.Y);
            group.Alpha = 1f;
        });
    }
}
