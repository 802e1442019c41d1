using System.Runtime;

namespace Lumora.App;

/// <summary>
/// Lets the runtime compile, on spare cores, the methods an earlier start of this build compiled, while the
/// window opens: the list is kept beside the program and renewed at every start. A folder that cannot be
/// written only loses the head start.
/// </summary>
public static class StartupJit
{
    public static void Start()
    {
        try
        {
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Nothing is lost but the head start.
        }
    }
}
