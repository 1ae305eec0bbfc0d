namespace Waymaker.Engine;

/// <summary>A texture of RGBA pixels with 8 bits per channel, row 0 first (texture coordinate v = 0).</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from row 0.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public bool PointFilter { get; set; } = true;
    public object? BackendData { get; set; }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} colours, got {colors.Length}.");
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            Pixels[i * 4] = ToByte(c.r);
            Pixels[i * 4 + 1] = ToByte(c.g);
            Pixels[i * 4 + 2] = ToByte(c.b);
            Pixels[i * 4 + 3] = ToByte(c.a);
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Hands the pixels to the renderer.</summary>
    public void Apply() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// A picture cut from a texture, for interface images: a rectangle of the texture in pixels, a
/// pivot (0..1 of the rectangle) and how many texture pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vec2(0.5f, 0.5f), 100f) { }

    public Sprite(Texture2D texture, Rect rect, Vec2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public Texture2D Texture { get; }
    public Rect rect { get; }
    public Vec2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Width and height in world units.</summary>
    public Vec2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's extent around its pivot, in world units: (min, max).</summary>
    public (Vec2 min, Vec2 max) WorldExtent
    {
        get
        {
            var size = WorldSize;
            var min = -pivot * size;
            return (min, min + size);
        }
    }
}
