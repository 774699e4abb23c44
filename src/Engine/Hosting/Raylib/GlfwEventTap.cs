using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Hears the window system's mouse-button, key and character events as they come, in their order, beside raylib,
/// which keeps only where each button and key stands when the frame polls: a click begun and ended between two
/// frames, and the order of keys and characters within a frame, are lost to it. Raylib links the window library in
/// without exporting it, so the library's functions to set the three callbacks are found in raylib's own symbol
/// table; the callbacks set pass every event on to raylib's. Where they cannot be found (another platform, a
/// stripped library) nothing is set and the frame's input is what raylib keeps.
/// </summary>
internal static unsafe class GlfwEventTap
{
    private const int Press = 1;
    private const int Repeat = 2;

    // The events since the last frame's take, in their order. The callbacks run on the main thread, inside raylib's
    // poll of the window's events.
    private static readonly List<TapEvent> Heard = [];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _mouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _key;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _char;

    /// <summary>What the window system told, in order.</summary>
    public enum Kind
    {
        /// <summary>A mouse button went down (<see cref="TapEvent.Down"/>) or up.</summary>
        Button,

        /// <summary>A key went down, or the keyboard repeated it (<see cref="TapEvent.Down"/> false for a repeat).</summary>
        Key,

        /// <summary>A character was typed.</summary>
        Character,
    }

    /// <summary>Whether the callbacks are set.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Sets the callbacks on raylib's window, once; false when they cannot be set here.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        try
        {
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || Library() is not { } path)
            {
                return false;
            }

            Dictionary<string, ulong> symbols = Symbols(path, ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"]);
            if (symbols.Count != 4)
            {
                return false;
            }

            nint library = NativeLibrary.Load(path);
            nint exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            nint baseAddress = exported - (nint)symbols["GetWindowHandle"];
            nint window = (nint)Rl.GetWindowHandle();
            if (window == 0)
            {
                return false;
            }

            var setMouse = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, nint>)(baseAddress + (nint)symbols["glfwSetKeyCallback"]);
            var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, nint>)(baseAddress + (nint)symbols["glfwSetCharCallback"]);
            _mouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, &OnMouseButton);
            _key = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, &OnKey);
            _char = (delegate* unmanaged[Cdecl]<nint, uint, void>)setChar(window, &OnChar);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentException or OverflowException)
        {
            Log.Warning($"The window's input events are read once a frame: {ex.Message}");
            return false;
        }
    }

    /// <summary>Moves what was heard since the last call into <paramref name="into"/>, in order.</summary>
    public static void Take(List<TapEvent> into)
    {
        into.AddRange(Heard);
        Heard.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        Heard.Add(new TapEvent(Kind.Button, button, action == Press));
        if (_mouse != null)
        {
            _mouse(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Repeat)
        {
            Heard.Add(new TapEvent(Kind.Key, key, action == Press));
        }

        if (_key != null)
        {
            _key(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        Heard.Add(new TapEvent(Kind.Character, (int)codepoint, true));
        if (_char != null)
        {
            _char(window, codepoint);
        }
    }

    // The file of the raylib library this process has loaded.
    private static string? Library()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.AsSpan(slash).EndsWith("/libraylib.so", StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    // The values of the named symbols in an ELF64 little-endian library's full symbol table.
    private static Dictionary<string, ulong> Symbols(string path, string[] names)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> elf = file;
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            throw new InvalidDataException($"'{path}' is not a 64-bit little-endian ELF file.");
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        Dictionary<string, ulong> found = [];
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = elf.Slice(checked((int)sectionsAt + (i * sectionSize)), 64);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            int at = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            int entry = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]));
            ReadOnlySpan<byte> strings = elf.Slice(checked((int)sectionsAt + (link * sectionSize)), 64);
            int stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            int stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            ReadOnlySpan<byte> text = elf.Slice(stringsAt, stringsSize);
            for (int s = at; entry >= 24 && s + entry <= at + size; s += entry)
            {
                ReadOnlySpan<byte> symbol = elf.Slice(s, 24);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt >= text.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = text[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (Array.IndexOf(names, name) >= 0)
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    /// <summary>One event heard: its kind, the button, key or character code, and whether it went down (a press).</summary>
    internal readonly record struct TapEvent(Kind Kind, int Code, bool Down);
}
