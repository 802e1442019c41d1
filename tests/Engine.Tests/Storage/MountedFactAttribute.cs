using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// A test that mounts a tiny file system of its own (a tmpfs) to make a disk full or read-only for real. Where
/// mounting is not possible (not Linux, not root, no mount permission in a container) it is reported as skipped
/// with the reason; the same rule is also tested everywhere with the fault injected under the store.
/// </summary>
public sealed class MountedFactAttribute : FactAttribute
{
    static readonly Lazy<string?> Unavailable = new(Probe);

    public MountedFactAttribute()
    {
        if (Unavailable.Value is { } why) Skip = $"needs to mount a small tmpfs: {why}";
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "only Linux mounts a tmpfs";
        try
        {
            using var mount = new TinyDisk(64 * 1024);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }
}

/// <summary>A tmpfs of a few kilobytes mounted on a fresh folder; it can be filled up or made read-only.</summary>
public sealed class TinyDisk : IDisposable
{
    readonly TempFolder folder = new();

    public string Path => folder.Path;

    public TinyDisk(int bytes) => Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", Path);

    /// <summary>Writes a filler file until the disk takes no more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
        try { filler.Flush(); } catch (IOException) { }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void ReadOnly(bool on) => Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        try { Run("umount", Path); } catch (InvalidOperationException) { }
        folder.Dispose();
    }

    static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error.Trim()}");
    }
}
