using System.Runtime.InteropServices;

namespace Waymaker.Engine.Raylib;

/// <summary>What the OpenGL driver of the current context says about itself.</summary>
internal static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer string of the current context, or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        // glGetString is an OpenGL 1.1 entry point, exported by the system's GL library on every desktop.
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var entry))
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)entry)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>True for the renderers that draw on the processor (Mesa's llvmpipe, softpipe and swrast, SwiftShader, Apple's and Windows' software paths).</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        ReadOnlySpan<string> marks = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Software Renderer", "Basic Render Driver", "GDI Generic"];
        foreach (var mark in marks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
