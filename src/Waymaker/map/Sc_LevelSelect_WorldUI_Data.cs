using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>A node's label on the map: picture, name, and for a locked level a grey overlay and the stars it needs.</summary>
public sealed class Sc_LevelSelect_WorldUI_Data : Component
{
    public UiImage? myInLevelImage;
    public UiLabel? myLevelSceneNameLbl;
    public CanvasGroup? myScoreCanvasGroup;
    public UiLabel? myAmountToUnlock;
    public UiRect? myScoreTransform;
    public SceneObject? myGrayOverlay;
    /// <summary>The plate under the name and the picture above it: a name on two lines makes the plate taller and lifts the picture.</summary>
    public UiRect? myNamePlate;
    public UiRect? myCard;

    /// <summary>Letters that fit the plate on one line at the full size.</summary>
    const int LineLetters = 13;
    const float SecondLine = 36f;

    public void SetMyLevelName(string aName)
    {
        if (myLevelSceneNameLbl == null) return;
        int lines = NameFit.SetOnLines(myLevelSceneNameLbl, aName, MapNodes.NameSize, LineLetters, 2);
        var nameRect = myLevelSceneNameLbl.GameObject.GetComponent<UiRect>();
        var holder = GameObject.GetComponent<UiRect>();
        if (myNamePlate == null || myCard == null || nameRect == null || holder == null) return;
        // The plate is as wide as its name (at the player's text size), so a short name leaves the
        // map around it free; never wider than the card was laid out for.
        if (UiText.Metrics is { } metrics)
        {
            float text = metrics.Width(myLevelSceneNameLbl.Text, myLevelSceneNameLbl.FontSize * Accessibility.TextScale);
            float width = Math.Clamp(text + 28f, MinPlate, MapNodes.CardSize.X);
            myNamePlate.SizeDelta = myNamePlate.SizeDelta with { X = width };
            nameRect.SizeDelta = nameRect.SizeDelta with { X = width - 12f };
            holder.SizeDelta = holder.SizeDelta with { X = Math.Max(width, myCard.SizeDelta.X) };
        }
        if (lines < 2) return;
        myNamePlate.SizeDelta += new Vec2(0, SecondLine);
        nameRect.SizeDelta += new Vec2(0, SecondLine);
        myCard.AnchoredPosition += new Vec2(0, SecondLine);
        holder.SizeDelta += new Vec2(0, SecondLine);
    }

    /// <summary>The narrowest plate: as wide as the picture above it.</summary>
    const float MinPlate = 176f;

    public void SetMyLevelImage(Sprite aImage)
    {
        if (myInLevelImage != null) myInLevelImage.Sprite = aImage;
    }

    /// <summary>Writes the requirement on the badge; a total that meets it takes the badge and the overlay away.</summary>
    public void SetRequiredScore(int aScore, int aCurrentScore)
    {
        if (myAmountToUnlock != null) myAmountToUnlock.Text = aScore.ToString(CultureInfo.InvariantCulture);
        if (aCurrentScore >= aScore) HideRequiredScore();
    }

    public void HideRequiredScore()
    {
        myGrayOverlay?.SetActive(false);
        if (myScoreTransform != null) Tweens.Scale(myScoreTransform.GameObject, Vec3.Zero, 2f).SetEase(Ease.InExpo);
        if (myScoreCanvasGroup != null) Tweens.Alpha(myScoreCanvasGroup, 0f, 1f).SetEase(Ease.InExpo);
        // Begun last, so the punch shows over the slow shrink while both run.
        if (myScoreTransform != null && !Accessibility.ReducedMotion) Tweens.Scale(myScoreTransform.GameObject, new Vec3(0.06f), 1.2f).SetEase(Ease.Punch);
    }
}
