using Engine;
using Platform;

namespace Lumora.App;

/// <summary>
/// The outside services of a headless run. They are the desktop services, with three changes that make every run
/// with the same inputs the same: the ad network draws from a fixed seed, the network counts as present (absent
/// with --offline) whatever the machine says, and the remote values are read from remote-config.json in the data
/// folder at the moment of each fetch, completing on the next frame, never from the network. Consent: without
/// --consent no form is needed (the player is taken to be outside the consent region); --consent ask shows the
/// form as on a fresh install and leaves it to the script; accept and decline answer it as soon as it shows.
/// </summary>
public static class HeadlessServices
{
    public const int AdSeed = 1;

    // The folders of the runs still going, removed when their run ends or, at the latest, when the process does.
    static readonly HashSet<string> freshFolders = new();
    static bool cleanupHooked;

    public static void Install(PlatformSettings settings, string? consent)
    {
        settings.AdSeed ??= AdSeed;
        settings.ConsentGeography = consent == null ? ConsentGeography.NotEea : ConsentGeography.Eea;
        if (settings.RemoteConfigUrl != null)
            Log.Info($"headless run: remote values come from {RemoteConfigService.FileName} in the data folder, not from the configured address");
        Services.InstallDesktop(settings);
        Services.Reachability = new FixedReachability(settings.ForceOffline);
        Services.RemoteConfig = new RemoteConfigService(settings, readAtOnce: true);
        answer = consent switch { "accept" => ConsentChoice.Accepted, "decline" => ConsentChoice.Declined, _ => ConsentChoice.None };
    }

    static readonly RuntimeLocal<System.Runtime.CompilerServices.StrongBox<ConsentChoice>> scripted = new(() => new());
    static ConsentChoice answer { get => scripted.Value.Value; set => scripted.Value.Value = value; }

    /// <summary>After the first scene is built: the scripted answer of --consent accept|decline, if any.</summary>
    public static void AfterBoot()
    {
        if (answer == ConsentChoice.None) return;
        var go = new GameObject("HeadlessConsentAnswer");
        Object.DontDestroyOnLoad(go);
        go.AddComponent<ConsentAnswer>().choice = answer;
    }

    /// <summary>
    /// A new, empty folder for the current run's service files (consent answer, event log), removed when the run
    /// ends (or the process, if it ends first). Runs side by side each have their own.
    /// </summary>
    public static string FreshFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"{FolderPrefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        lock (freshFolders)
        {
            freshFolders.Add(folder);
            if (!cleanupHooked)
            {
                cleanupHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (freshFolders) foreach (var f in freshFolders.ToArray()) Delete(f); };
                RemoveFoldersOfEndedProcesses();
            }
        }
        Runtime.Current.Ending += () => { lock (freshFolders) Delete(folder); };
        return folder;
    }

    const string FolderPrefix = "lumora-headless-";

    /// <summary>
    /// A process that was killed (a bot stopped, a crash) never removed its folders; the first fresh folder of the
    /// next process removes those whose process has ended, so the temporary folder does not fill up run after run.
    /// A folder whose process still runs, or whose name does not say a process, is left alone.
    /// </summary>
    public static void RemoveFoldersOfEndedProcesses()
    {
        string[] folders;
        try { folders = Directory.GetDirectories(Path.GetTempPath(), FolderPrefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder.AsSpan());
            var rest = name[FolderPrefix.Length..];
            int dash = rest.IndexOf('-');
            if (dash <= 0 || !int.TryParse(rest[..dash], out int pid) || pid == Environment.ProcessId || IsRunning(pid)) continue;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void Delete(string folder)
    {
        freshFolders.Remove(folder);
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Answers the consent form the moment it shows, as a player pressing its button would.</summary>
    sealed class ConsentAnswer : Behaviour
    {
        public ConsentChoice choice;

        protected override void Update()
        {
            if (!Services.Consent.IsFormShowing) return;
            var button = GameObject.Find(choice == ConsentChoice.Accepted ? "ConsentAccept" : "ConsentDecline");
            var click = button?.GetComponent<OverlayButton>()?.onClick;
            if (click == null) return;
            click();
            Destroy(gameObject);
        }
    }

    /// <summary>Reachability fixed for the run: present, or absent with --offline.</summary>
    sealed class FixedReachability(bool offline) : IReachability
    {
        public bool ForceOffline { get; set; } = offline;
        public NetworkReachability Reachability => ForceOffline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    }
}
