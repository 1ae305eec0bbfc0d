namespace Waymaker.Engine;

public sealed class Material
{
    readonly Dictionary<string, Texture2D> _textures = new();
    Color _color;
    bool _unlit;
    float _glow;
    string _mainTextureProperty = "";
    Color? _brightTint;
    System.Numerics.Vector4? _clipXZ;

    public Material(Color color) => _color = color;

    /// <summary>Goes up whenever a setting changes to a different value: what the renderer keeps of a still picture is drawn again.</summary>
    public int Version { get; private set; }

    public Color Color { get => _color; set => Set(ref _color, value); }
    /// <summary>Drawn without lighting (flat colour).</summary>
    public bool Unlit { get => _unlit; set => Set(ref _unlit, value); }
    /// <summary>How far the lit surface is drawn towards white, 0 to 1: a glint as a shiny face turns to the light.</summary>
    public float Glow { get => _glow; set => Set(ref _glow, value); }
    /// <summary>A texture property that multiplies the colour when set; "" for none.</summary>
    public string MainTextureProperty { get => _mainTextureProperty; set => Set(ref _mainTextureProperty, value); }
    /// <summary>When set, texels this dark are drawn in <see cref="Color"/> and bright ones in this colour (the grid display).</summary>
    public Color? BrightTint { get => _brightTint; set => Set(ref _brightTint, value); }

    /// <summary>When set, only the part over this ground rectangle (min x, min z, max x, max z) is drawn.</summary>
    public System.Numerics.Vector4? ClipXZ { get => _clipXZ; set => Set(ref _clipXZ, value); }

    public void SetTexture(string property, Texture2D texture)
    {
        if (_textures.TryGetValue(property, out var old) && ReferenceEquals(old, texture)) return;
        _textures[property] = texture;
        Version++;
    }

    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public Texture2D? MainTexture => _mainTextureProperty.Length == 0 ? null : GetTexture(_mainTextureProperty);

    /// <summary>Nothing it covers can be seen: fully transparent, with no bright tint to show through.</summary>
    public bool IsInvisible => _color.a <= 0f && (_brightTint is not { a: > 0f } || MainTexture == null);

    public Material Clone() => (Material)MemberwiseClone();

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
