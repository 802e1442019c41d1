using System.Text;
using System.Text.Json;
using Platform;

namespace Platform.Tests;

public sealed class EventLogTests : EngineFixture
{
    static readonly DateTime t0 = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    DateTime now = t0;

    EventLog NewLog()
    {
        var log = EventLog.InFolder(dataFolder, () => now);
        log.AddSecret("sk-live-0123456789");
        return log;
    }

    [Fact]
    public void Events_of_every_service_read_back_with_name_parameters_and_utc_time_and_no_secret()
    {
        var log = NewLog();
        var analytics = new EventLogAnalytics(log);
        var attribution = new EventLogAttribution(log);
        analytics.Initialize();
        now = now.AddSeconds(1.5);
        analytics.LogEvent("ad_impression",
            new EventParameter("ad_platform", "LumoraMediation"), new EventParameter("value", 0.0125), new EventParameter("sdk_key", "abc"));
        analytics.LogEvent("start_level_007");
        attribution.LogAdRevenue("HouseAds", AdRevenueMediation.HouseMediation, 0.01, "USD"); // before the module: dropped
        attribution.StartAdRevenueModule();
        attribution.LogEvent("af_inters_displayed", new Dictionary<string, string> { ["note"] = "key sk-live-0123456789 leaked\nnext" });
        attribution.LogAdRevenue("HouseAds", AdRevenueMediation.HouseMediation, 0.01, "USD");

        var lines = EventLog.ReadLines(log.FilePath);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["session_start", "ad_impression", "start_level_007", "ad_revenue_module_started", "af_inters_displayed", "ad_revenue"],
            events.Select(e => e.GetProperty("event").GetString()));
        var impression = events[1];
        Assert.Equal("analytics", impression.GetProperty("service").GetString());
        Assert.Equal("2024-03-01T12:00:01.500Z", impression.GetProperty("time").GetString());
        Assert.Equal(0.0125, impression.GetProperty("params").GetProperty("value").GetDouble());
        Assert.Equal(EventLog.Redacted, impression.GetProperty("params").GetProperty("sdk_key").GetString());
        Assert.Equal("attribution", events[5].GetProperty("service").GetString());
        Assert.Equal(0.01, events[5].GetProperty("params").GetProperty("revenue").GetDouble());

        var file = File.ReadAllText(log.FilePath);
        Assert.DoesNotContain("sk-live-0123456789", file);
        Assert.Equal(lines.Count, file.Count(c => c == '\n')); // one line per event, a newline in a value included
    }

    [Fact]
    public void A_torn_last_line_is_skipped_by_the_reader_and_closed_off_by_the_next_write()
    {
        var log = NewLog();
        var analytics = new EventLogAnalytics(log);
        analytics.LogEvent("first");
        analytics.LogEvent("second");
        // A crash in the middle of a write.
        File.AppendAllText(log.FilePath, "{\"time\":\"2024-03-01T12:00:00.000Z\",\"service\":\"analy");
        Assert.Equal(["first", "second"], Names(EventLog.ReadLines(log.FilePath)));

        analytics.LogEvent("third");
        Assert.Equal(["first", "second", "third"], Names(EventLog.ReadLines(log.FilePath)));
        Assert.Contains("\"analy\n{", File.ReadAllText(log.FilePath, Encoding.UTF8));
    }

    [Fact]
    public void The_dependency_check_reports_a_log_that_cannot_be_written()
    {
        File.WriteAllText(Path.Combine(dataFolder, "not-a-folder"), "");
        var blocked = new EventLogAnalytics(new EventLog(Path.Combine(dataFolder, "not-a-folder", EventLog.FileName)));
        var fine = new EventLogAnalytics(NewLog());
        var answers = new List<AnalyticsDependencyStatus>();
        blocked.CheckDependencies(answers.Add);
        fine.CheckDependencies(answers.Add);
        host.Step();
        Assert.Equal([AnalyticsDependencyStatus.Unavailable, AnalyticsDependencyStatus.Available], answers);
    }

    static IEnumerable<string?> Names(IReadOnlyList<string> lines) => lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
}
