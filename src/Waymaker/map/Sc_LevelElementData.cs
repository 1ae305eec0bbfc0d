using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// One level's entry: fills the node's label and the entry menu from the game manager, slides the
/// menu up while the node's interface element is shown and down when it is hidden, and starts the
/// level. A locked level, or one whose file cannot be read, shows why and does not start.
/// </summary>
public sealed class Sc_LevelElementData : Component
{
    public int myLevelIndex = 1;
    public Texture2D? myImage;
    public LevelSelect? myLevelSelectScript;
    public UiLabel? myLevelNameLbl;
    public UiLabel? myLevelSpendGoalLbl;
    public SceneObject? myUIElement;
    public UiRect? myLevelMenuRect;
    public Sc_LevelSelect_WorldUI_Data? myLevelSelect_WorldUI;
    public Sc_InterfaceLevelManager? myLevelManagerInterface;
    public Sc_LevelSelect_GiveScore? myLevelTotalScore;
    public Sc_InWorld_LevelScore? sc_InWorld_LevelScore;
    public bool myActive;
    public Sprite? myConvertedImageSprite;
    public Vec3 myMin = new(-60, 200, 0);

    /// <summary>The entry menu's picture, start button and the line saying what keeps the level closed.</summary>
    public UiImage? myMenuImage;
    public UiButton? myStartButton;
    public UiLabel? myLockedLbl;
    /// <summary>Why the level's file was refused, or null when it reads.</summary>
    public string? myRefusal;

    public static readonly Vec3 MenuDownPosition = new(-60, -1040, 0);

    protected override void OnStart()
    {
        var gm = GameManager.globalInstance;
        if (myImage != null)
            myConvertedImageSprite = new Sprite(myImage, new Rect(0, 0, myImage.Width, myImage.Height), new Vec2(0.5f, 0.5f), 100f);
        string name = gm?.GetName(myLevelIndex) ?? "";
        int total = gm?.GetTotalStars() ?? 0;
        int requirement = Requirement;
        if (myLevelSelect_WorldUI != null)
        {
            myLevelSelect_WorldUI.SetMyLevelName(name);
            if (myConvertedImageSprite != null) myLevelSelect_WorldUI.SetMyLevelImage(myConvertedImageSprite);
            myLevelSelect_WorldUI.SetRequiredScore(requirement, total);
        }
        if (myLevelNameLbl != null) NameFit.Set(myLevelNameLbl, name, 34f, 16);
        if (myLevelSpendGoalLbl != null) myLevelSpendGoalLbl.Text = (gm?.GetHighestScore(myLevelIndex) ?? 0).ToString(CultureInfo.InvariantCulture);
        myActive = false;
        int stars = gm?.GetLevelStars(myLevelIndex) ?? 0;
        myLevelTotalScore?.GetLevelData(stars);
        sc_InWorld_LevelScore?.SetScore(stars);
        ShowWhetherItStarts(requirement, total);
    }

    int Requirement
    {
        get
        {
            var table = myLevelSelectScript?.GetStarRequirements();
            int i = myLevelIndex - 1;
            return table != null && i >= 0 && i < table.Length ? table[i] : 0;
        }
    }

    /// <summary>True when the level is unlocked and its file reads.</summary>
    public bool CanStart =>
        myRefusal == null && (GameManager.globalInstance?.GetTotalStars() ?? 0) >= Requirement;

    void ShowWhetherItStarts(int requirement, int total)
    {
        if (myMenuImage != null && myConvertedImageSprite != null) myMenuImage.Sprite = myConvertedImageSprite;
        if (myStartButton != null) myStartButton.interactable = CanStart;
        if (myLockedLbl == null) return;
        // The line stands where the stars are: a level that cannot start shows it instead of them.
        if (myRefusal != null) myLockedLbl.Text = "This level's file\ncould not be read.";
        else if (total < requirement)
        {
            int more = requirement - total;
            myLockedLbl.Text = $"Needs {more.ToString(CultureInfo.InvariantCulture)} more {(more == 1 ? "star" : "stars")}\nto open";
        }
        else myLockedLbl.Text = "";
        bool stars = myLockedLbl.Text.Length == 0;
        foreach (var star in new[] { myLevelTotalScore?.my1Star, myLevelTotalScore?.my2Star, myLevelTotalScore?.my3Star })
            star?.GameObject.SetActive(stars);
    }

    protected override void OnUpdate()
    {
        if (myUIElement == null) return;
        bool shown = myUIElement.ActiveInHierarchy;
        if (shown && !myActive)
        {
            MoveMenuUp();
            myActive = true;
        }
        // One slide down and one TurnOffMenu: a slide restarted every frame took two seconds to leave.
        if (!shown && myActive && !IsInvoking(TurnOffMenu))
        {
            MoveMenuDown();
            Invoke(TurnOffMenu, 1f);
        }
    }

    /// <summary>A panel at rest below the screen is set aside, so it costs nothing to draw.</summary>
    protected override void OnLateUpdate()
    {
        if (myLevelMenuRect == null) return;
        var panel = myLevelMenuRect.GameObject;
        bool resting = !myActive && myLevelMenuRect.AnchoredPosition.Y <= MenuDownPosition.Y + 0.5f;
        if (panel.ActiveSelf == resting) panel.SetActive(!resting);
    }

    public void MoveMenuUp() => Slide(myMin, intoView: true);

    public void MoveMenuDown() => Slide(MenuDownPosition, intoView: false);

    void Slide(Vec3 to, bool intoView)
    {
        if (myLevelMenuRect == null) return;
        // A slide started again replaces the one under way.
        Tweens.Cancel(myLevelMenuRect.GameObject);
        Accessibility.Slide(myLevelMenuRect, to, 1f, Ease.InCubic, intoView);
    }

    public void TurnOffMenu() => myActive = false;

    /// <summary>Starts the level, but only from its own entry while that is up: a panel on its way down is dead at once.</summary>
    public void StartLevel()
    {
        if (!CanStart || myUIElement is { ActiveInHierarchy: false }) return;
        (myLevelManagerInterface ?? FindObjectOfType<Sc_InterfaceLevelManager>())?.LoadLevel(myLevelIndex);
    }

    public int GetLevelIndex() => myLevelIndex;
}
