using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Measures and draws a run of characters without making a string of it: the text goes to raylib
/// as zero-terminated UTF-8 in a buffer on the stack (or a pooled one for long text).
/// </summary>
internal static unsafe class RaylibText
{
    const int StackBytes = 512;

    public static Vector2 Measure(RlFont font, ReadOnlySpan<char> text, float size, float spacing)
    {
        Span<byte> stack = stackalloc byte[StackBytes];
        var utf8 = Encode(text, stack, out var rented);
        try
        {
            fixed (byte* p = utf8) return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static void Draw(RlFont font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, RlColor color)
    {
        Span<byte> stack = stackalloc byte[StackBytes];
        var utf8 = Encode(text, stack, out var rented);
        try
        {
            fixed (byte* p = utf8) Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The text as zero-terminated UTF-8, in <paramref name="stack"/> when it fits, else in a rented array.</summary>
    static Span<byte> Encode(ReadOnlySpan<char> text, Span<byte> stack, out byte[]? rented)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        rented = most > stack.Length ? ArrayPool<byte>.Shared.Rent(most) : null;
        Span<byte> buffer = rented ?? stack;
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer[..(n + 1)];
    }
}
