using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The interface font baked at a few pixel sizes; each label draws with the closest size at or above
/// what it needs, scaled down with bilinear filtering, so text stays crisp at any window size.
/// </summary>
internal sealed class FontSet : IDisposable
{
    internal static readonly int[] Sizes = [16, 24, 36, 48, 72, 96];

    readonly RlFont[] _fonts;
    readonly bool _loaded;

    public FontSet(string path)
    {
        _fonts = new RlFont[Sizes.Length];
        if (path.Length > 0 && File.Exists(path))
        {
            var codepoints = Codepoints();
            for (int i = 0; i < Sizes.Length; i++)
            {
                _fonts[i] = Raylib_cs.Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                Raylib_cs.Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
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
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _fonts) Raylib_cs.Raylib.UnloadFont(f);
    }
}
