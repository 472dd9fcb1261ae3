using System.Runtime.InteropServices;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>
/// A second, small X client on the test's display: it finds a process's window and moves the
/// keyboard focus between that window and one of its own, as a click on another program would.
/// No window manager is needed: the focus is set straight on the server.
/// </summary>
internal sealed partial class XFocus : IDisposable
{
    const string X11 = "libX11.so.6";
    const int RevertToParent = 2;
    const ulong XaCardinal = 6;

    readonly IntPtr _display;
    readonly ulong _root, _own;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ErrorHandler(IntPtr display, IntPtr error);
    // An X error (a window gone between two calls) must not end the test host, as the default handler does.
    static readonly ErrorHandler s_ignore = (_, _) => 0;

    public XFocus()
    {
        XSetErrorHandler(s_ignore);
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        _root = XDefaultRootWindow(_display);
        _own = XCreateSimpleWindow(_display, _root, 0, 0, 64, 64, 0, 0, 0);
        XMapRaised(_display, _own);
        XSync(_display, false);
    }

    /// <summary>The top-level window of this process (by its _NET_WM_PID), or 0 while it has none.</summary>
    public ulong WindowOf(int pid)
    {
        ulong atom = XInternAtom(_display, "_NET_WM_PID", false);
        if (XQueryTree(_display, _root, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (w == _own) continue;
                if (XGetWindowProperty(_display, w, atom, 0, 1, false, XaCardinal, out _, out int format, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero) continue;
                // Format-32 properties come as C longs, 8 bytes here.
                long value = format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
                XFree(data);
                if (value == pid) return w;
            }
            return 0;
        }
        finally { XFree(children); }
    }

    /// <summary>Gives the keyboard focus to that window, or to our own with 0.</summary>
    public void Focus(ulong window)
    {
        XSetInputFocus(_display, window == 0 ? _own : window, RevertToParent, 0);
        XSync(_display, false);
    }

    public void Dispose()
    {
        XDestroyWindow(_display, _own);
        XCloseDisplay(_display);
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);
    [LibraryImport(X11)] private static partial int XMapRaised(IntPtr display, ulong window);
    [LibraryImport(X11)] private static partial int XDestroyWindow(IntPtr display, ulong window);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [LibraryImport(X11)] private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
}
