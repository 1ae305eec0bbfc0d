using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Waymaker.Engine.Audio;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// The sound device's own thread asks each playing stream for its next samples through these
/// callbacks, so a slow frame never leaves a stream without samples. raylib's callback carries
/// no pointer of its own, so each stream takes one of a few fixed slots, each with its own callback.
/// </summary>
static unsafe class StreamCallbacks
{
    /// <summary>A stream's feed, shared with the device's thread: every use holds its lock.</summary>
    public sealed class Feed(ClipStream stream)
    {
        public readonly ClipStream Stream = stream;
    }

    static readonly Feed?[] _slots = new Feed?[8];

    static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] _callbacks =
        [&Fill0, &Fill1, &Fill2, &Fill3, &Fill4, &Fill5, &Fill6, &Fill7];

    /// <summary>Takes a free slot for <paramref name="feed"/>; -1 when all are taken.</summary>
    public static int Take(Feed feed)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (Interlocked.CompareExchange(ref _slots[i], feed, null) == null) return i;
        return -1;
    }

    /// <summary>Frees a slot; the stream must already be stopped, so the device no longer calls it.</summary>
    public static void Free(int slot) => Volatile.Write(ref _slots[slot], null);

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => _callbacks[slot];

    static void Fill(int slot, void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        try
        {
            var feed = Volatile.Read(ref _slots[slot]);
            if (feed == null)
            {
                samples.Clear();
                return;
            }
            lock (feed) feed.Stream.Read(samples);
        }
        catch (Exception)
        {
            // nothing may escape onto the device's thread: a failed block is silence
            samples.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill0(void* b, uint n) => Fill(0, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill1(void* b, uint n) => Fill(1, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill2(void* b, uint n) => Fill(2, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill3(void* b, uint n) => Fill(3, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill4(void* b, uint n) => Fill(4, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill5(void* b, uint n) => Fill(5, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill6(void* b, uint n) => Fill(6, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill7(void* b, uint n) => Fill(7, b, n);
}
