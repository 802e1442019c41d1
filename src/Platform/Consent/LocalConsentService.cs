using System.Text.Json;
using Engine;

namespace Platform;

/// <summary>
/// Consent on the desktop: the answer is kept in "consent.json" in the data folder; whether a form is required
/// follows the debug geography of the request or, without one, <see cref="PlatformSettings.ConsentGeography"/>.
/// A damaged answer file is set aside (renamed, never deleted) and the form asks again.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string FileName = "consent.json";

    readonly PlatformSettings settings;
    ConsentForm? form;
    bool updated;

    public LocalConsentService(PlatformSettings settings)
    {
        this.settings = settings;
        MainThread.EnsureInstalled();
    }

    public ConsentStatus Status { get; private set; }
    public ConsentChoice Choice { get; private set; }
    public bool CanRequestAds => Status == ConsentStatus.NotRequired || (Status == ConsentStatus.Obtained && Choice == ConsentChoice.Accepted);
    public bool IsFormShowing => form.Exists();
    /// <summary>The parameters of the last update.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    string FilePath => Path.Combine(settings.DataFolder, FileName);

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete)
    {
        LastRequest = parameters;
        var geography = parameters.DebugSettings?.Geography switch
        {
            DebugGeography.Eea => ConsentGeography.Eea,
            DebugGeography.NotEea => ConsentGeography.NotEea,
            _ => settings.ConsentGeography,
        };
        Choice = ReadKeptChoice();
        Status = Choice != ConsentChoice.None ? ConsentStatus.Obtained
            : geography == ConsentGeography.Eea ? ConsentStatus.Required
            : ConsentStatus.NotRequired;
        updated = true;
        MainThread.Post(() => onComplete(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onComplete)
    {
        if (!updated) { MainThread.Post(() => onComplete(new ConsentError(1, "consent information was not updated first"))); return; }
        if (IsFormShowing) { MainThread.Post(() => onComplete(new ConsentError(2, "the consent form is already on screen"))); return; }
        if (Status != ConsentStatus.Required) { MainThread.Post(() => onComplete(null)); return; }
        form = ConsentForm.Show(choice =>
        {
            form = null;
            if (choice != ConsentChoice.None)
            {
                Choice = choice;
                Status = ConsentStatus.Obtained;
                Keep(choice);
            }
            MainThread.Post(() => onComplete(null));
        });
    }

    public void Reset()
    {
        try { File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"consent: could not remove {FilePath}: {e.Message}"); }
        Status = ConsentStatus.Unknown;
        Choice = ConsentChoice.None;
        updated = false;
    }

    ConsentChoice ReadKeptChoice()
    {
        var path = FilePath;
        if (!File.Exists(path)) return ConsentChoice.None;
        string? fault;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("choice", out var c) && c.ValueKind == JsonValueKind.String)
            {
                switch (c.GetString())
                {
                    case "accepted": return ConsentChoice.Accepted;
                    case "declined": return ConsentChoice.Declined;
                }
                fault = $"unknown choice '{c.GetString()}'";
            }
            else fault = "no \"choice\" in it";
        }
        catch (JsonException e) { fault = $"not valid JSON (line {e.LineNumber + 1})"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"consent: {path} cannot be read ({e.Message}); the form will ask again");
            return ConsentChoice.None;
        }
        var aside = path + ".damaged";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = path; }
        Log.Warning($"consent: {path} is damaged ({fault}); kept as {aside}, the form will ask again");
        return ConsentChoice.None;
    }

    void Keep(ConsentChoice choice)
    {
        var path = FilePath;
        var text = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["choice"] = choice == ConsentChoice.Accepted ? "accepted" : "declined",
            ["time"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ"),
        });
        try
        {
            Directory.CreateDirectory(settings.DataFolder);
            // Written beside and moved over, so a crash never leaves half an answer.
            var temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer still holds for this run; the form asks again next time.
            Log.Warning($"consent: the answer could not be kept in {path} ({e.Message}); it holds for this run only");
        }
    }
}
