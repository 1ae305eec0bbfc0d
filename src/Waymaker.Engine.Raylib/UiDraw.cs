using RlColor = Raylib_cs.Color;

namespace Waymaker.Engine.Raylib;

internal enum UiDrawKind : byte { Shape, Picture, Scrollbar, Text }

/// <summary>
/// One thing the interface paints this frame, with everything that decides its pixels: two frames
/// whose lists are equal paint the same picture, so the picture can be kept and drawn again.
/// </summary>
/// <param name="Box">Where, in screen pixels (already shrunk for a pressed button).</param>
/// <param name="Color">Fill or text colour, alpha applied.</param>
/// <param name="Texture">A picture's texture, with <paramref name="TextureVersion"/> as it was when recorded.</param>
/// <param name="Value">A scroll bar's value; <paramref name="Alpha"/> its alpha.</param>
/// <param name="Outline">A text's rim colour (alpha 0: none).</param>
/// <param name="Canvas">The canvas it belongs to, to name it if it cannot be painted.</param>
internal readonly record struct UiDraw(
    UiDrawKind Kind,
    Rect Box,
    Rgba Color,
    string Canvas,
    UiShape Shape = UiShape.Rectangle,
    float Corner = 0f,
    Texture2D? Texture = null,
    int TextureVersion = 0,
    float Value = 0f,
    float Alpha = 0f,
    string? Text = null,
    TextAlign Align = TextAlign.Center,
    float Pixels = 0f,
    Rgba Outline = default);

/// <summary>A colour as raylib takes it, packed in one number so comparing two is one instruction.</summary>
internal readonly record struct Rgba(uint Packed)
{
    public Rgba(RlColor c) : this((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24)) { }

    public byte A => (byte)(Packed >> 24);

    public RlColor ToRaylib() => new((byte)Packed, (byte)(Packed >> 8), (byte)(Packed >> 16), (byte)(Packed >> 24));
}
