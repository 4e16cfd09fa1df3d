using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Groundworks.Testing;

/// <summary>What can stand in a folder besides files and folders: a named pipe, a socket (one file, linked into each test project that needs it).</summary>
internal static class PipesAndSockets
{
    /// <summary>The kinds the tests put where the game expects a file.</summary>
    public static readonly TheoryData<string> Kinds = new() { "folder", "pipe", "socket" };

    /// <summary>Makes a folder, a named pipe or a bound socket at <paramref name="path"/>; the returned object keeps a socket open.</summary>
    public static IDisposable? Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "pipe":
                if (mkfifo(path, Convert.ToInt32("600", 8)) != 0)
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeErrorMessage()}");
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
