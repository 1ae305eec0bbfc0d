using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The interface font baked at a few pixel sizes; each label draws with the closest size at or above
/// what it needs, scaled down with bilinear filtering, so text stays crisp at any window size.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    internal static readonly int[] Sizes = [16, 24, 36, 48, 72, 96];
    const int Padding = 4;

    /// <summary>
    /// The glyphs of every size rasterised into atlas pictures: work for the processor alone, so it
    /// runs on another thread while the window opens; only the upload to textures needs the window.
    /// </summary>
    internal sealed class Baked
    {
        public readonly nint[] Glyphs = new nint[Sizes.Length];
        public readonly nint[] Recs = new nint[Sizes.Length];
        public readonly Image[] Atlases = new Image[Sizes.Length];
        public int GlyphCount;
    }

    readonly RlFont[] _fonts;
    readonly bool _loaded;

    public FontSet(string path) : this(Bake(path), path) { }

    /// <summary>Starts rasterising the font at <paramref name="path"/>; the task gives null when there is no usable font there.</summary>
    public static Task<Baked?> Bake(string path) => Task.Run(() => BakeNow(path));

    static Baked? BakeNow(string path)
    {
        if (path.Length == 0 || !File.Exists(path)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        var baked = new Baked { GlyphCount = codepoints.Length };
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            for (int i = 0; i < Sizes.Length; i++)
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, Sizes[i], cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return Free(baked);
                Rectangle* recs = null;
                baked.Atlases[i] = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Sizes[i], Padding, 0);
                baked.Glyphs[i] = (nint)glyphs;
                baked.Recs[i] = (nint)recs;
            }
        return baked;
    }

    static Baked? Free(Baked baked)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (baked.Glyphs[i] != 0) Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)baked.Glyphs[i], baked.GlyphCount);
            if (baked.Recs[i] != 0) Raylib_cs.Raylib.MemFree((void*)baked.Recs[i]);
            if (baked.Atlases[i].Data != null) Raylib_cs.Raylib.UnloadImage(baked.Atlases[i]);
        }
        return null;
    }

    /// <summary>Uploads what <see cref="Bake"/> made of <paramref name="path"/>; call with the window open.</summary>
    public FontSet(Task<Baked?> baking, string path)
    {
        _fonts = new RlFont[Sizes.Length];
        var baked = baking.GetAwaiter().GetResult();
        if (baked != null)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                var texture = Raylib_cs.Raylib.LoadTextureFromImage(baked.Atlases[i]);
                Raylib_cs.Raylib.UnloadImage(baked.Atlases[i]);
                Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                _fonts[i] = new RlFont
                {
                    BaseSize = Sizes[i],
                    GlyphCount = baked.GlyphCount,
                    GlyphPadding = Padding,
                    Texture = texture,
                    Recs = (Rectangle*)baked.Recs[i],
                    Glyphs = (GlyphInfo*)baked.Glyphs[i],
                };
            }
            _loaded = _fonts[0].Texture.Id != 0;
        }
        if (!_loaded)
        {
            Console.Error.WriteLine($"Waymaker: font '{path}' not found; using raylib's built-in font.");
            var fallback = Raylib_cs.Raylib.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) _fonts[i] = fallback;
        }
    }

    /// <summary>True when the font file was missing and raylib's built-in bitmap font stands in.</summary>
    public bool IsFallback => !_loaded;

    /// <summary>The baked font to draw text of <paramref name="pixels"/> height with.</summary>
    public RlFont For(float pixels) => _fonts[PickIndex(Sizes, pixels)];

    /// <summary>The smallest size at or above <paramref name="pixels"/>; the largest when none is.</summary>
    internal static int PickIndex(ReadOnlySpan<int> sizes, float pixels)
    {
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= pixels) return i;
        return sizes.Length - 1;
    }

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks and symbols labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _fonts) Raylib_cs.Raylib.UnloadFont(f);
    }
}
