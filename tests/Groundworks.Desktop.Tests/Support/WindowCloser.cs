/*
 * Finds a process's window on an X display and sends it the polite close request, leaving the
 * process to shut itself down. TrySendClose opens its own display connection for each call, has
 * FindWindowOf walk the root window's children, and PidOf reads the process id each one
 * advertises. Window ids and atoms travel as 64-bit values and 0 stands for none, so a caller can
 * poll until a window appears.
 */
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>
/// Asks a game's window to close as a window manager's close button does: a WM_DELETE_WINDOW
/// client message to the top-level window whose _NET_WM_PID is the game's process.
/// </summary>
internal static class WindowCloser
{
    /// <summary>True once the message was sent; false while the process has no window yet.</summary>
    public static bool TrySendClose(string displayName, int pid)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = FindWindowOf(display, XDefaultRootWindow(display), pid);
            if (window == 0) return false;
            var message = new ClientMessage
            {
                Type = ClientMessageType,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // An empty event mask without propagation makes the X server deliver the event to the
            // client that created the window, whatever events that client selected.
            XSendEvent(display, window, false, 0, ref message);
            // Xlib queues requests in the client, so the flush pushes the message out before true
            // is returned.
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static ulong FindWindowOf(IntPtr display, ulong parent, int pid)
    {
        // Only direct children of the given parent are listed, not deeper descendants. A zero
        // status means the query failed and counts as no window found.
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            // With onlyIfExists set, the result is 0 when no client has ever interned the name, in
            // which case no window can carry the property.
            var pidAtom = XInternAtom(display, "_NET_WM_PID", true);
            for (var i = 0; i < count; i++)
            {
                // The list is an array of C unsigned longs, 8 bytes apart on 64-bit Linux.
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (pidAtom != 0 && PidOf(display, child, pidAtom) == pid) return child;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong cardinal = 6;
        // Asks for one 32-bit unit from offset 0 without deleting the property; a nonzero status
        // is a failure and gives -1, which matches no process id.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        try
        {
            // Xlib hands back format 32 items as C longs, hence the 8-byte read for a 32-bit
            // value. A window without the property has no items and gives -1.
            return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    private const int ClientMessageType = 33;

    /// <summary>XClientMessageEvent, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        /// <summary>
        /// The offsets follow the 64-bit C layout: each int that precedes an 8-byte field is
        /// followed by 4 bytes of padding.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
