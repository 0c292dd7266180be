using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using VK.Host;

namespace Lanternfall.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, from the window's own event callback. Raylib keeps
/// only the button's state, which it sets from that callback while it polls the window's events once a frame: a
/// press and a release that come in one poll (a quick click, a touchpad tap, any click on a busy machine) leave the
/// state as it was, and the click is lost. The callback is GLFW's, built into Raylib's library without being
/// exported; its address comes from the library's symbol table, placed by an exported function of the same file.
/// Ours hands each event on to Raylib's own callback first, so Raylib's state stays as it was. Main thread only.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int GLFW_MOUSE_BUTTON_LEFT = 0;
    private const int GLFW_PRESS = 1;
    private const int GLFW_RELEASE = 0;

    /// <summary>The exported function whose address places the library in memory.</summary>
    private const string ANCHOR = "InitWindow";

    /// <summary>A second export, to check that the symbol table read is the one of the library loaded.</summary>
    private const string CHECK = "GetWindowHandle";

    private const string GET_CURRENT_CONTEXT = "glfwGetCurrentContext";
    private const string SET_MOUSE_BUTTON_CALLBACK = "glfwSetMouseButtonCallback";

    /// <summary>Raylib's library is a few megabytes; a symbol table or name table beyond this is not one.</summary>
    private const long MAX_TABLE_BYTES = 64L * 1024 * 1024;

    private static readonly HostPointerEvent[] g_events = new HostPointerEvent[HostInputState.MAX_POINTER_EVENTS];
    private static int g_count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> g_raylibCallback;

    /// <summary>True once the callback is in place.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the callback on the open window; null when done, else why not (the button is then read once a frame).</summary>
    public static string? Install()
    {
        if (IsInstalled)
        {
            return null;
        }

        string? path;
        try
        {
            path = LoadedLibraryPath();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }

        if (path is null)
        {
            return "Raylib's library is not among the files mapped into the process";
        }

        string? why = Find(path, out nint getCurrentContextAt, out nint setCallbackAt);
        if (why is not null)
        {
            return why;
        }

        var getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)getCurrentContextAt;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setCallbackAt;
        nint window = getCurrentContext();
        if (window == 0)
        {
            return "no window is current";
        }

        g_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, &OnMouseButton);
        IsInstalled = true;
        return null;
    }

    /// <summary>
    /// Where GLFW's two functions lie in the library at <paramref name="path"/> once loaded; null when both are
    /// found, else why not. The file is read before it is loaded: a file cut short that the loader maps ends the
    /// process with a bus error as soon as the loader touches what is missing, where the reader only refuses it.
    /// </summary>
    internal static string? Find(string path, out nint getCurrentContext, out nint setMouseButtonCallback)
    {
        getCurrentContext = 0;
        setMouseButtonCallback = 0;
        try
        {
            Dictionary<string, ulong>? symbols = ElfSymbols.Read(path, ANCHOR, CHECK, GET_CURRENT_CONTEXT, SET_MOUSE_BUTTON_CALLBACK);
            if (symbols is null)
            {
                // Its exports are still there, so the library works; only the unexported GLFW functions are gone.
                return "the full symbol table (.symtab) of " + path + " was stripped, so the GLFW functions "
                    + GET_CURRENT_CONTEXT + " and " + SET_MOUSE_BUTTON_CALLBACK + ", which Raylib does not export, cannot be found";
            }

            foreach (string name in new[] { ANCHOR, CHECK, GET_CURRENT_CONTEXT, SET_MOUSE_BUTTON_CALLBACK })
            {
                if (!symbols.ContainsKey(name))
                {
                    return "the full symbol table of " + path + " has no symbol " + name;
                }
            }

            nint library = NativeLibrary.Load(path);
            nint anchor = NativeLibrary.GetExport(library, ANCHOR);
            nint loadBase = anchor - (nint)symbols[ANCHOR];
            if (loadBase + (nint)symbols[CHECK] != NativeLibrary.GetExport(library, CHECK))
            {
                return "the symbol table of " + path + " does not match the library loaded";
            }

            getCurrentContext = loadBase + (nint)symbols[GET_CURRENT_CONTEXT];
            setMouseButtonCallback = loadBase + (nint)symbols[SET_MOUSE_BUTTON_CALLBACK];
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException
            or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return ex.Message;
        }
    }

    /// <summary>Moves the presses and releases heard since the last call into <paramref name="input"/>, their places scaled from screen units to pixels.</summary>
    public static void TakeInto(HostInputState input, System.Numerics.Vector2 scale)
    {
        for (int i = 0; i < g_count; i++)
        {
            HostPointerEvent e = g_events[i];
            input.AddPointerEvent(e with { PointerTopLeft = e.PointerTopLeft * scale });
        }

        g_count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (g_raylibCallback != null)
        {
            g_raylibCallback(window, button, action, mods);
        }

        // Raylib has taken the pointer's moves that came before this event, so its position is where the button went.
        if (button == GLFW_MOUSE_BUTTON_LEFT && action is GLFW_PRESS or GLFW_RELEASE && g_count < g_events.Length)
        {
            g_events[g_count++] = new HostPointerEvent(action == GLFW_PRESS, Raylib.GetMousePosition());
        }
    }

    /// <summary>The file of Raylib's library as the process mapped it.</summary>
    private static string? LoadedLibraryPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>
    /// The values of named symbols in the full symbol table (.symtab) of a 64-bit little-endian ELF file. The table of
    /// exports (.dynsym) is not read: it lacks the functions Raylib keeps to itself.
    /// </summary>
    private static class ElfSymbols
    {
        private const int SHT_SYMTAB = 2;
        private const int SYMBOL_SIZE = 24;

        /// <returns>The symbols of those names that the table has; null when the file has no full symbol table.</returns>
        /// <exception cref="InvalidDataException">Not such a file, or its tables lie outside it.</exception>
        public static Dictionary<string, ulong>? Read(string path, params string[] names)
        {
            using FileStream file = File.OpenRead(path);
            byte[] header = ReadAt(file, 0, 64);
            if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            {
                throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
            }

            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (sectionSize < 64)
            {
                throw new InvalidDataException(path + " has section headers too short");
            }

            byte[] sections = ReadAt(file, sectionsAt, (long)sectionSize * sectionCount);
            for (int i = 0; i < sectionCount; i++)
            {
                ReadOnlySpan<byte> section = sections.AsSpan(i * sectionSize, sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SHT_SYMTAB)
                {
                    continue;
                }

                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                if (link >= sectionCount)
                {
                    throw new InvalidDataException(path + " links its symbols to a missing name table");
                }

                ReadOnlySpan<byte> strings = sections.AsSpan(link * sectionSize, sectionSize);
                byte[] symbols = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
                byte[] text = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
                return Find(symbols, text, names);
            }

            return null;
        }

        private static Dictionary<string, ulong> Find(byte[] symbols, byte[] text, string[] names)
        {
            var wanted = names.ToDictionary(n => n, n => System.Text.Encoding.ASCII.GetBytes(n));
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
            {
                ReadOnlySpan<byte> symbol = symbols.AsSpan(at, SYMBOL_SIZE);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (nameAt >= text.Length || value == 0)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = text.AsSpan((int)nameAt);
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                foreach ((string key, byte[] bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[key] = value;
                    }
                }
            }

            return found;
        }

        private static byte[] ReadAt(FileStream file, long offset, long count)
        {
            if (offset < 0 || count < 0 || count > MAX_TABLE_BYTES || offset > file.Length - count)
            {
                throw new InvalidDataException(file.Name + " has a table outside the file");
            }

            byte[] bytes = new byte[count];
            file.Position = offset;
            file.ReadExactly(bytes);
            return bytes;
        }
    }
}
