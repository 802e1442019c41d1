using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tells, before raylib is asked, whether a window can open here. raylib's window set-up carries on into OpenGL
/// calls after the windowing system failed to start, which kills the process with a segmentation fault, so the
/// causes we can see from outside (no display named, a display that does not answer, no OpenGL library) are
/// checked first and named.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open, or null when nothing stands in the way that can be seen beforehand.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "there is no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        if (!string.IsNullOrEmpty(x11) && !X11Answers(x11))
        {
            if (string.IsNullOrEmpty(wayland)) return $"the display '{x11}' (DISPLAY) does not answer";
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "OpenGL is not installed (libGL.so.1 cannot be loaded)";
        NativeLibrary.Free(gl);
        return null;
    }

    /// <summary>Connects to the X server that DISPLAY names ("[host]:number[.screen]") and hangs up at once.</summary>
    static bool X11Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon], rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0 || number > 65535 - 6000) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                // Local servers listen on a socket file and, on Linux, on the abstract name of the same path.
                string path = $"/tmp/.X11-unix/X{number}";
                return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }

    static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { socket.Connect(endPoint); return true; }
        catch (SocketException) { return false; }
    }
}
