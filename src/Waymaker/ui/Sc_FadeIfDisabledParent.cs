using Waymaker.Engine;

namespace Waymaker;

/// <summary>Dims a button's image to half alpha while the button cannot be pressed.</summary>
public sealed class Sc_FadeIfDisabledParent : Component
{
    public UiButton? myButton;
    public UiImage? myImage;
    public Color myImageOgColor;

    protected override void OnCreate()
    {
        if (myImage != null) myImageOgColor = myImage.Color;
        if (myButton != null) myButton.InteractableChanged += ButtonChangesState;
        ButtonChangesState();
    }

    protected override void OnDestroyed()
    {
        if (myButton != null) myButton.InteractableChanged -= ButtonChangesState;
    }

    public void ButtonChangesState()
    {
        if (myButton == null || myImage == null) return;
        myImage.Color = myButton.interactable ? myImageOgColor : myImage.Color.WithAlpha(0.5f);
    }

    /// <summary>Dims the button's own image (and only that: the button's grey tint is switched off).</summary>
    public static Sc_FadeIfDisabledParent On(UiButton button)
    {
        button.DisabledColor = button.NormalColor;
        return button.GameObject.AddComponent(new Sc_FadeIfDisabledParent { myButton = button, myImage = button.GameObject.GetComponent<UiImage>() });
    }
}
