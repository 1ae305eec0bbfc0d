/*
 * Checks that a record of the interface's draws tells a changed frame from a still one. Build
 * makes a small HUD and leaves its parts in a Panel; the theory records it, steps one frame and
 * expects an equal record, then makes one named change, steps again and expects a different one. A
 * second scene compares the alpha recorded for a button's caption before and after the button is
 * disabled.
 */
using Waymaker.Engine;
using Waymaker.Engine.Raylib;

namespace Waymaker.Tests.engine;

/// <summary>
/// The interface is kept in a texture and painted again only when this frame's record differs
/// from the last: every change that shows must change the record, and a frame that changes nothing
/// must leave it equal.
/// </summary>
public sealed class InterfaceRecorderTests
{
    sealed class Panel
    {
        public CanvasGroup Group = null!;
        public UiRect Rect = null!;
        public UiLabel Label = null!;
        public UiImage Picture = null!;
        public UiButton Button = null!;
        public Scrollbar Bar = null!;
        public Texture2D Texture = new(2, 2);
    }

    /// <summary>
    /// Each name needs a case in the switch below: a name without one changes nothing, so the
    /// theory would fail at its last assertion.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "text", "alpha", "move", "colour", "pixels", "press", "disable", "scroll", "hide", "size" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_changes_the_record_and_a_still_frame_does_not(string change)
    {
        var panel = new Panel();
        using var f = EngineFixture.With(scene => Build(scene, panel));
        f.Step(2);
        var before = Record(f.Runtime);
        f.Step(1);
        Assert.Equal(before, Record(f.Runtime));

        switch (change)
        {
            case "text": panel.Label.Text = "Spent 4"; break;
            case "alpha": panel.Group.Alpha = 0.5f; break;
            case "move": panel.Rect.AnchoredPosition += new Vec2(0, 3); break;
            case "colour": panel.Label.Color = Color.Hex(0xFFC300); break;
            // No pixel is written here, so Apply alone must alter the record, though the sprite
            // and its place stay the same.
            case "pixels": panel.Texture.Apply(); break;
            // The point has to land on the Start button, so a change to the layout in Build may
            // call for a new one.
            case "press": f.Host.PointerTo(new Vec2(640, 400)); f.Host.PointerDown(); break;
            case "disable": panel.Button.interactable = false; break;
            case "scroll": panel.Bar.value = 0.25f; break;
            case "hide": panel.Picture.GameObject.SetActive(false); break;
            case "size": f.Host.Runtime.ScreenWidth = 1600; break;
        }
        f.Step(1);
        Assert.NotEqual(before, Record(f.Runtime));
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_shows_its_caption_fainter()
    {
        UiButton button = null!;
        using var f = EngineFixture.With(scene =>
        {
            var root = scene.Add("HUD");
            root.AddComponent(new Canvas());
            var b = root.AddChild("Undo");
            b.AddComponent(new UiRect { SizeDelta = new Vec2(160, 60) });
            b.AddComponent(new UiImage());
            button = b.AddComponent(new UiButton());
            var caption = b.AddChild("Caption");
            caption.AddComponent(new UiRect { SizeDelta = new Vec2(160, 60) });
            caption.AddComponent(new UiLabel { Text = "Undo", FontSize = 28 });
        });
        f.Step(2);
        // Takes a new record on each call; Single throws unless the scene draws exactly one text,
        // so a second label here would break it.
        byte Caption() => Record(f.Runtime).Single(d => d.Kind == UiDrawKind.Text).Color.A;
        byte pressable = Caption();
        button.interactable = false;
        f.Step(1);
        // With a pressable caption at 255, the disabled one must come out below 153.
        Assert.True(Caption() < pressable * 0.6f, $"the caption shows at {Caption()} of {pressable}");
    }

    /// <summary>
    /// Makes a new recorder and a new list each time, so the records compared share no recorder
    /// state and a later one does not overwrite an earlier.
    /// </summary>
    static List<UiDraw> Record(Runtime runtime)
    {
        var draws = new List<UiDraw>();
        new InterfaceRecorder().Record(runtime, draws);
        return draws;
    }

    /// <summary>
    /// Everything hangs under Box, so moving its rectangle or fading its group can reach the label,
    /// picture, button and bar together.
    /// </summary>
    static void Build(Scene scene, Panel panel)
    {
        var root = scene.Add("HUD");
        root.AddComponent(new Canvas());
        var box = root.AddChild("Box");
        panel.Rect = box.AddComponent(new UiRect { SizeDelta = new Vec2(400, 300) });
        panel.Group = box.AddComponent(new CanvasGroup());
        box.AddComponent(new UiImage { Color = Color.Hex(0x26324A) });
        var label = box.AddChild("Label");
        label.AddComponent(new UiRect { SizeDelta = new Vec2(300, 40), AnchoredPosition = new Vec2(0, 100) });
        panel.Label = label.AddComponent(new UiLabel { Text = "Spent 3", FontSize = 28 });
        var picture = box.AddChild("Picture");
        picture.AddComponent(new UiRect { SizeDelta = new Vec2(60, 60), AnchoredPosition = new Vec2(-120, 0) });
        panel.Picture = picture.AddComponent(new UiImage { Sprite = new Sprite(panel.Texture) });
        var button = box.AddChild("Start");
        button.AddComponent(new UiRect { SizeDelta = new Vec2(160, 60), AnchoredPosition = new Vec2(0, -40) });
        button.AddComponent(new UiImage());
        panel.Button = button.AddComponent(new UiButton());
        var bar = box.AddChild("Volume");
        bar.AddComponent(new UiRect { SizeDelta = new Vec2(200, 20), AnchoredPosition = new Vec2(0, -120) });
        panel.Bar = bar.AddComponent(new Scrollbar { value = 0.8f });
    }
}
