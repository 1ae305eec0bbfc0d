using Waymaker.Engine;

namespace Waymaker;

/// <summary>A spinning coin (held still while the game is paused): met by the character, it changes the money counter and shows its amount floating away.</summary>
public sealed class CoinScript : Component
{
    public const string CanvasName = "P_PopUpText(Clone)";

    public int myMoneyValue;
    public Template? myParentedObject;
    public Template? myTextObject;
    public float myRotatingSpeed = 2f;
    public SceneObject? myCanvasObject;
    public GameManager? myGameManager;
    public PopUpText? myPopUpText;
    /// <summary>The spinning part; the coin's own object keeps its rotation so its sweeps stay axis-aligned.</summary>
    public SceneObject? mySpinner;

    public int GetMoneyValue() => myMoneyValue;

    protected override void OnStart()
    {
        Tweens.RotateAround(mySpinner ?? GameObject, MathEx.Up, 360f, myRotatingSpeed).SetLoops(LoopType.Restart)
            .HeldWhile(Sc_escapeMenu.HoldsTheLevel);
        myGameManager = GameManager.globalInstance;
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
    }

    public void AddingMoney()
    {
        myPopUpText?.StartPopUp(myMoneyValue, GameObject.Position);
        GameObject.SetActive(false);
        (myGameManager ?? GameManager.globalInstance)?.ChangeMoney(myMoneyValue);
    }
}
