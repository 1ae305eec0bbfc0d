using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The Linux sound library prints a few dozen lines of its own while it looks for a device that is
/// not there. While the device opens its messages are dropped; the game says in one line what
/// it means instead.
/// </summary>
static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library calls this with more (variadic) arguments; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }

    public static void Mute() => Set(&Drop);

    /// <summary>Back to the library's own printing, so a later fault on a working device is still seen.</summary>
    public static void Restore() => Set(null);

    static void Set(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // no such library here: nothing of it to quieten
        }
    }
}
