using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoding an image or building a glyph atlas takes
/// megabytes of the C heap for a moment (the decoded pixels, the atlas before upload); freed, they stay
/// the process's, scattered between blocks still in use, until the heap is trimmed.
/// </summary>
public static partial class NativeHeap
{
    // The C library's settings (mallopt's parameter numbers).
    private const int TrimThresholdParameter = -1;
    private const int MapThresholdParameter = -3;
    private const int ArenaCountParameter = -8;

    // Blocks from this size up get pages of their own, returned as soon as they are freed: the library's
    // starting figure, held fixed.
    private const int MapThresholdBytes = 128 * 1024;

    // An arena gives back what it has free at its end beyond this. The software rasteriser takes its
    // frame's bins in blocks of 64 KiB (under the map threshold, so from an arena) and frees them at the
    // swap, some megabytes a frame: at the library's starting figure (128 KiB) every frame gave those
    // pages back and faulted them in again, dozens of system calls a frame. Above a frame's bins the
    // arena keeps them for the next frame; the frames that decode pictures, build atlases or free
    // textures still hand back everything free at their end (ReturnFreed).
    private const int TrimThresholdBytes = 16 * 1024 * 1024;

    // Two arenas: the main thread's heap and one that every other thread shares.
    private const int ArenaCount = 2;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Keeps the C heap compact, called first thing in the program, before it starts threads of its own.
    /// By default every thread that allocates gets an arena of its own (the window's driver starts a
    /// rasteriser thread per core, the runtime and the program a dozen more), each keeping the pages its
    /// freed blocks leave; and once a block of some megabytes (a decoded picture) is freed, the library
    /// raises the size from which blocks get pages of their own to match it and lets an arena keep twice
    /// that free before it gives any back, so later pictures, the driver's copies of them and the
    /// compiler's work are carved from the arenas and stay resident after they are freed. The arenas
    /// are capped at two, the size from which blocks get pages of their own held at the library's
    /// starting figure, and what an arena keeps free at its end held above a frame's churn. Threads that
    /// began before the call keep the arenas they have.
    /// </summary>
    /// <returns>Whether the C library took the settings (false where it has no such call).</returns>
    public static bool KeepCompact()
    {
        if (_unavailable)
        {
            return false;
        }

        try
        {
            return MallOpt(ArenaCountParameter, ArenaCount) == 1
                & MallOpt(MapThresholdParameter, MapThresholdBytes) == 1
                & MallOpt(TrimThresholdParameter, TrimThresholdBytes) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    /// <summary>Returns the free pages of every heap arena; nothing where the C library has no such call.</summary>
    public static void ReturnFreed()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not the GNU C library (musl has no trim): its heap keeps its own counsel.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
