using Waymaker.Engine;

namespace Waymaker;

/// <summary>A spinning coin (held still while the game is paused): met by the character, it changes the money counter and shows its amount floating away.</summary>
public sealed class CoinScript : Component, IRunReporter
{
    public const string CanvasName = "P_PopUpText(Clone)";

    public int myMoneyValue;
    public Template? myParentedObject;
    public Template? myTextObject;
    public float myRotatingSpeed = 2f;
    public SceneObject? myCanvasObject;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public PopUpText? myPopUpText;
    /// <summary>The spinning part; the coin's own object keeps its rotation so its sweeps stay axis-aligned.</summary>
    public SceneObject? mySpinner;

    public int GetMoneyValue() => myMoneyValue;

    protected override void OnStart()
    {
        Tweens.RotateAround(mySpinner ?? GameObject, MathEx.Up, 360f, myRotatingSpeed).SetLoops(LoopType.Restart)
            .HeldWhile(() => myRun is { Paused: true });
        if (FindByName(CanvasName) == null && myParentedObject != null)
        {
            myCanvasObject = Instantiate(myParentedObject);
            var scenes = Runtime.RequireCurrent().Scenes;
            if (scenes.SceneCount > 1) scenes.MoveObjectToScene(myCanvasObject, scenes.GetSceneAt(1));
        }
        SetPopUp();
    }

    public void SetPopUp()
    {
        var canvas = FindByName(CanvasName);
        if (canvas == null || myTextObject == null) return;
        var text = Instantiate(myTextObject, canvas);
        text.Position = GameObject.Position + new Vec3(0, 1, 0);
        myPopUpText = text.GetComponent<PopUpText>();
        if (myPopUpText != null) myPopUpText.myRun = myRun;
    }

    public void AddingMoney()
    {
        myPopUpText?.StartPopUp(myMoneyValue, GameObject.Position);
        GameObject.SetActive(false);
        myRun?.ChangeMoney(myMoneyValue);
    }
}
