using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Velmaro.Desktop.Input;

/// <summary>
/// Records every mouse-button edge as the window system reports it. raylib keeps only the button state seen
/// at the end of each event poll, so a tap whose press and release arrive within one frame (a touchpad's
/// tap-to-click, a quick click on a busy frame) leaves no trace there. raylib does not export its GLFW, but
/// the Linux library keeps its symbol table: we find GLFW's callback setters in it, put ours in front of
/// raylib's and pass every event on unchanged. Where that fails (another platform, a stripped library),
/// <see cref="Active"/> stays false and the caller falls back to raylib's per-frame state.
/// </summary>
public static unsafe class GlfwEdges
{
    public enum Kind { Move, Down, Up }

    const int LeftButton = 0, Release = 0, Press = 1;

    static readonly List<(Kind Kind, Vector2 Pos)> pending = new();
    static delegate* unmanaged<nint, int, int, int, void> nextButton;
    static delegate* unmanaged<nint, double, double, void> nextCursor;
    static Vector2 cursor;

    public static bool Active { get; private set; }

    /// <summary>The last cursor position GLFW reported, in its own window coordinates.</summary>
    public static Vector2 Cursor => cursor;

    /// <summary>Why hooking failed, for the log; null when active or not tried.</summary>
    public static string? Failure { get; private set; }

    /// <summary>Hooks the current window; call once, after the window opened, on the main thread.</summary>
    public static bool Install()
    {
        if (Active) return true;
        try
        {
            var symbols = Find(out var why, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback");
            if (symbols == null) return Fail(why!);
            var currentContext = (delegate* unmanaged<nint>)(nint)symbols["glfwGetCurrentContext"];
            var setButton = (delegate* unmanaged<nint, nint, nint>)(nint)symbols["glfwSetMouseButtonCallback"];
            var setCursor = (delegate* unmanaged<nint, nint, nint>)(nint)symbols["glfwSetCursorPosCallback"];
            var window = currentContext();
            if (window == 0) return Fail("no current window");

            cursor = Raylib.GetMousePosition();
            nextButton = (delegate* unmanaged<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            nextCursor = (delegate* unmanaged<nint, double, double, void>)setCursor(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursor);
            Active = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Fail(ex.Message);
        }
    }

    /// <summary>Where GLFW's named functions are in the loaded raylib library, or null with the reason.</summary>
    internal static Dictionary<string, nint>? Find(out string? why, params string[] names)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "only the Linux library can be hooked"; return null; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) { why = "raylib's library was not found"; return null; }
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) { why = "InitWindow is not exported"; return null; }
        var info = default(DlInfo);
        if (dladdr(initWindow, &info) == 0 || info.FileName == 0) { why = "the library's file is unknown"; return null; }
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        var symbols = ElfSymbols.Read(path, [.. names, "InitWindow", "PollInputEvents"]);
        if (symbols == null || symbols.Count < names.Length + 2) { why = "GLFW's symbols are not in the library"; return null; }
        var bias = (long)initWindow - (long)symbols["InitWindow"];
        // A second exported symbol must land where the loader put it, or the table is not this file's.
        if (!NativeLibrary.TryGetExport(lib, "PollInputEvents", out var poll) || (long)poll != bias + (long)symbols["PollInputEvents"])
        { why = "the symbol table does not match the loaded library"; return null; }
        return names.ToDictionary(n => n, n => (nint)(bias + (long)symbols[n]));
    }

    /// <summary>The edges and moves since the last call, oldest first.</summary>
    public static void Drain(List<(Kind Kind, Vector2 Pos)> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    static bool Fail(string why)
    {
        Failure = why;
        return false;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
        {
            if (pending.Count < 4096) pending.Add((action == Press ? Kind.Down : Kind.Up, cursor));
        }
        if (nextButton != null) nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        if (pending.Count < 4096) pending.Add((Kind.Move, cursor));
        if (nextCursor != null) nextCursor(window, x, y);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(nint address, DlInfo* info);

    /// <summary>Reads named symbols from an ELF64 file's full symbol table (.symtab), not only the exported ones.</summary>
    static class ElfSymbols
    {
        public static Dictionary<string, ulong>? Read(string path, params string[] names)
        {
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            if (data.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
                return null; // not a little-endian 64-bit ELF
            var shoff = (long)BitConverter.ToUInt64(data, 0x28);
            int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
            if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > data.Length) return null;
            var wanted = new HashSet<string>(names);
            var found = new Dictionary<string, ulong>();
            for (int i = 0; i < shnum; i++)
            {
                var sh = (int)(shoff + (long)i * shentsize);
                if (BitConverter.ToUInt32(data, sh + 4) != 2) continue; // SHT_SYMTAB
                var offset = (long)BitConverter.ToUInt64(data, sh + 0x18);
                var size = (long)BitConverter.ToUInt64(data, sh + 0x20);
                var link = (int)BitConverter.ToUInt32(data, sh + 0x28);
                var entsize = (long)BitConverter.ToUInt64(data, sh + 0x38);
                if (link >= shnum || entsize < 24 || offset < 0 || offset + size > data.Length) return null;
                var strSh = (int)(shoff + (long)link * shentsize);
                var strOffset = (long)BitConverter.ToUInt64(data, strSh + 0x18);
                var strSize = (long)BitConverter.ToUInt64(data, strSh + 0x20);
                if (strOffset < 0 || strOffset + strSize > data.Length) return null;
                for (long e = offset; e + entsize <= offset + size; e += entsize)
                {
                    var nameAt = BitConverter.ToUInt32(data, (int)e);
                    var value = BitConverter.ToUInt64(data, (int)e + 8);
                    if (nameAt >= strSize || value == 0) continue;
                    var start = (int)(strOffset + nameAt);
                    var end = span[start..(int)(strOffset + strSize)].IndexOf((byte)0);
                    if (end < 0) continue;
                    var name = Encoding.ASCII.GetString(data, start, end);
                    if (wanted.Contains(name)) found[name] = value;
                }
            }
            return found;
        }
    }
}
