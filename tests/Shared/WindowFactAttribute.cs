namespace Lumora.Testing;

/// <summary>
/// A test that opens a real window. On Linux without a display it is reported as skipped with the reason,
/// rather than passing without having run; run it under <c>xvfb-run -a dotnet test</c>.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Why a window test cannot run here, or null when a display is present.</summary>
    public static string? SkipReason =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "needs a display: DISPLAY and WAYLAND_DISPLAY are unset (run under xvfb-run -a dotnet test)"
            : null;

    public WindowFactAttribute()
    {
        if (SkipReason != null) Skip = SkipReason;
    }
}
