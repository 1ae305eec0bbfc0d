using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Waymaker.Engine.Raylib;

/// <summary>rlgl's framebuffer copy, declared here with its parameters (the binding's own declaration takes none).</summary>
internal static partial class RlglBlit
{
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;

    /// <summary>Copies a rectangle of the bound read framebuffer to the bound draw framebuffer, pixel for pixel where the sizes match.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
