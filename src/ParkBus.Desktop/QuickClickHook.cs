using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Counts the left button's presses as the window library's event pump delivers them. Raylib keeps
/// only the button's state at the end of a frame, so a press and a release that arrive in the same
/// pump (a quick click, a touchpad tap) leave no trace in it. Raylib's windowing layer is linked into
/// its library without being exported; on Linux its button callback setter is found in the library's
/// symbol table and our counter is put in front of Raylib's own callback, which still runs. Where that
/// cannot be done the hook stays off and only clicks that span a frame are seen.
/// </summary>
internal static unsafe class QuickClickHook
{
    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;
    private static int _presses;

    /// <summary>True once the counter is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Presses of the left button delivered since the last call.</summary>
    public static int TakePresses()
    {
        int n = _presses;
        _presses = 0;
        return n;
    }

    /// <summary>Puts the counter in place on the open window; says why not when it cannot.</summary>
    public static bool TryInstall(out string? why)
    {
        if (Installed)
        {
            why = null;
            return true;
        }
        if (!TryLocateSetter(out IntPtr setterAddress, out why)) return false;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            why = "no window";
            return false;
        }
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)setterAddress;
        _raylibCallback = setter(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Where the windowing layer's button callback setter sits in the loaded raylib library.</summary>
    internal static bool TryLocateSetter(out IntPtr setter, out string? why)
    {
        setter = IntPtr.Zero;
        why = null;
        try
        {
            if (!OperatingSystem.IsLinux()) { why = "not on Linux"; return false; }
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib)) { why = "raylib's library was not found"; return false; }
            IntPtr exported = NativeLibrary.GetExport(lib, "PollInputEvents");
            if (dladdr(exported, out DlInfo info) == 0 || info.FileName == IntPtr.Zero) { why = "raylib's library file is unknown"; return false; }
            string file = Marshal.PtrToStringUTF8(info.FileName)!;
            if (!ElfSymbols.TryFind(file, "PollInputEvents", out ulong pollValue) || !ElfSymbols.TryFind(file, "glfwSetMouseButtonCallback", out ulong setterValue))
            {
                why = "raylib's library carries no symbol table";
                return false;
            }
            // the exported function where the table puts it: the table is this library's
            if ((ulong)info.Base + pollValue != (ulong)exported) { why = "raylib's library is laid out unexpectedly"; return false; }
            setter = (IntPtr)((ulong)info.Base + setterValue);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action == 1) _presses++;
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
