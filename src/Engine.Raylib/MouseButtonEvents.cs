using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button as an event, in order. raylib keeps only the button's state,
/// so a click whose press and release arrive in one poll (a touchpad tap, a quick click) leaves no trace there.
/// The window library inside raylib does report each one: this puts a handler of ours in front of raylib's
/// (which still gets every call), found by name in the library's symbol table since raylib does not export it.
/// Where that cannot be done (another system, another build of raylib) it stays off and the caller falls back
/// to raylib's state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    const int LeftButton = 0, Release = 0, Press = 1;

    static readonly PointerEvent[] _events = new PointerEvent[InputState.MaxEvents];
    static int _count;
    static nint _window;
    static delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    static delegate* unmanaged[Cdecl]<nint, double*, double*, void> _getCursor;

    /// <summary>True while the handler is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the handler in front of raylib's for the window of the current context; false when it cannot.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux() || !FindLibrary(out string path, out nint baseAddress)) return false;
            if (!ElfSymbols.TryRead(path, out var symbols)) return false;
            if (!symbols.TryGetValue("InitWindow", out ulong init)
                || !symbols.TryGetValue("glfwGetCurrentContext", out ulong current)
                || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong set)
                || !symbols.TryGetValue("glfwGetCursorPos", out ulong cursor)) return false;
            // The file must be the image in memory: its exported entry sits where the symbol table says.
            if (!NativeLibrary.TryLoad(path, out nint handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out nint exported)
                || exported != baseAddress + (nint)init) return false;

            var getCurrent = (delegate* unmanaged[Cdecl]<nint>)(baseAddress + (nint)current);
            _setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)set);
            _getCursor = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)(baseAddress + (nint)cursor);
            _window = getCurrent();
            if (_window == 0) return false;
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_setCallback(_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            _count = 0;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning("Mouse button events: " + e.Message);
            return false;
        }
    }

    /// <summary>Gives raylib its handler back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        Installed = false;
        _setCallback(_window, (nint)_previous);
        _count = 0;
    }

    /// <summary>Moves the events since the last call into the list, oldest first.</summary>
    public static void TakeInto(List<PointerEvent> list)
    {
        list.Clear();
        for (int i = 0; i < _count; i++) list.Add(_events[i]);
        _count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release) && _count < _events.Length)
            _events[_count++] = new PointerEvent(action == Press, CursorPosition(window));
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>
    /// Where the pointer is now, asked of the window system: raylib's own position only follows motion events, and
    /// a window that opened or moved under a still pointer has none yet (raylib's mouse offset and scale are never
    /// set here, so the two agree once the pointer moves).
    /// </summary>
    static System.Numerics.Vector2 CursorPosition(nint window)
    {
        double x = double.NaN, y = double.NaN;
        _getCursor(window, &x, &y);
        if (double.IsNaN(x) || double.IsNaN(y)) return Rl.GetMousePosition();
        return new System.Numerics.Vector2((float)x, (float)y);
    }

    /// <summary>The file of the loaded raylib library and the address it is loaded at, from the process's memory map.</summary>
    static bool FindLibrary(out string path, out nint baseAddress)
    {
        path = null;
        baseAddress = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int slash = line.IndexOf('/');
            if (slash < 0 || !line.EndsWith("/libraylib.so", StringComparison.Ordinal) && !line.Contains("/libraylib.so.", StringComparison.Ordinal)) continue;
            var fields = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 3 || fields[2].Trim('0').Length != 0) continue; // the mapping at file offset 0
            int dash = fields[0].IndexOf('-');
            baseAddress = (nint)long.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            path = line.Substring(slash);
            return true;
        }
        return false;
    }
}
