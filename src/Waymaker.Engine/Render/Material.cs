namespace Waymaker.Engine;

public sealed class Material
{
    readonly Dictionary<string, Texture2D> _textures = new();

    public Material(Color color) => Color = color;

    public Color Color { get; set; }
    /// <summary>Drawn without lighting (flat colour).</summary>
    public bool Unlit { get; set; }
    /// <summary>How far the lit surface is drawn towards white, 0 to 1: a glint as a shiny face turns to the light.</summary>
    public float Glow { get; set; }
    /// <summary>A texture property that multiplies the colour when set; "" for none.</summary>
    public string MainTextureProperty { get; set; } = "";
    /// <summary>When set, texels this dark are drawn in <see cref="Color"/> and bright ones in this colour (the grid display).</summary>
    public Color? BrightTint { get; set; }

    /// <summary>When set, only the part over this ground rectangle (min x, min z, max x, max z) is drawn.</summary>
    public System.Numerics.Vector4? ClipXZ { get; set; }

    public void SetTexture(string property, Texture2D texture) => _textures[property] = texture;

    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public Texture2D? MainTexture => MainTextureProperty.Length == 0 ? null : GetTexture(MainTextureProperty);

    /// <summary>Nothing it covers can be seen: fully transparent, with no bright tint to show through.</summary>
    public bool IsInvisible => Color.a <= 0f && (BrightTint is not { a: > 0f } || MainTexture == null);

    public Material Clone() => (Material)MemberwiseClone();
}
