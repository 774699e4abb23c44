using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoding an image or building a glyph atlas takes
/// megabytes of the C heap for a moment (the decoded pixels, the atlas before upload); freed, they stay
/// the process's, scattered between blocks still in use, until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
