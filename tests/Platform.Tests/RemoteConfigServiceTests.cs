using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Platform;

namespace Platform.Tests;

public sealed class RemoteConfigServiceTests : EngineFixture
{
    static readonly Dictionary<string, object> defaults = new() { ["ads_interval"] = 20, ["resume_ads"] = true, ["rating_location"] = 2 };

    RemoteConfigService Service(Action<PlatformSettings>? tune = null)
    {
        var s = Settings();
        tune?.Invoke(s);
        var rc = new RemoteConfigService(s);
        rc.SetDefaults(defaults);
        return rc;
    }

    void WriteRemote(string text) => File.WriteAllText(Path.Combine(dataFolder, RemoteConfigService.FileName), text);

    /// <summary>Fetches and activates; returns the thread the fetch completion ran on.</summary>
    int FetchAndActivate(RemoteConfigService rc)
    {
        int thread = -1;
        bool activated = false;
        rc.Fetch(TimeSpan.Zero, () => { thread = Environment.CurrentManagedThreadId; rc.Activate(_ => activated = true); });
        RunUntilReal(() => activated);
        return thread;
    }

    [Fact]
    public void Fetched_values_wait_for_activation_then_read_as_every_type_over_the_defaults()
    {
        var rc = Service();
        WriteRemote("""{ "ads_interval": 30.7, "resume_ads": "false", "title": "winter" }""");
        bool fetched = false;
        rc.Fetch(TimeSpan.Zero, () => fetched = true);
        RunUntilReal(() => fetched);
        Assert.Equal(RemoteConfigFetchStatus.Success, rc.Info.LastFetchStatus);
        Assert.Equal(20, rc.GetLong("ads_interval"));
        Assert.Equal(RemoteConfigValueSource.Default, rc.GetValue("ads_interval").Source);

        bool? changed = null;
        rc.Activate(c => changed = c);
        RunUntil(() => changed != null);
        Assert.True(changed);
        Assert.Equal(30, rc.GetLong("ads_interval"));
        Assert.Equal(30.7, rc.GetDouble("ads_interval"), 6);
        Assert.False(rc.GetBool("resume_ads"));
        Assert.Equal("winter", rc.GetString("title"));
        Assert.Equal(2, rc.GetLong("rating_location"));                  // not fetched: the default holds
        Assert.Equal(RemoteConfigValue.Empty, rc.GetValue("missing"));   // neither: the empty value
        Assert.Equal(0, rc.GetLong("missing"));

        changed = null;
        rc.Activate(c => changed = c);
        RunUntil(() => changed != null);
        Assert.False(changed); // nothing new since the last activation
    }

    [Theory]
    [InlineData("{ \"ads_interval\": 45, ", "not valid JSON")]
    [InlineData("[1, 2]", "expected one object")]
    [InlineData("{ \"ads_interval\": [45] }", "the value of 'ads_interval' is an array")]
    [InlineData("{ \"ads_interval\": 45, \"ads_interval\": 46 }", "appears twice")]
    [InlineData("{ \"ads_interval\": 45, \"padding\": \"" + "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx" + "\" }", "more than the limit")]
    [InlineData(null, "not found")]
    public void A_malformed_too_big_or_missing_document_leaves_the_values_in_force_and_says_why(string? text, string reason)
    {
        var rc = Service(s => s.RemoteConfigMaxBytes = 100);
        WriteRemote("""{ "ads_interval": 35 }""");
        FetchAndActivate(rc);
        Assert.Equal(35, rc.GetLong("ads_interval"));

        if (text == null) File.Delete(Path.Combine(dataFolder, RemoteConfigService.FileName));
        else WriteRemote(text);
        FetchAndActivate(rc);

        Assert.Equal(35, rc.GetLong("ads_interval"));
        Assert.True(rc.GetBool("resume_ads"));
        Assert.Equal(RemoteConfigFetchStatus.Failure, rc.Info.LastFetchStatus);
        Assert.True(log.Contains(LogLevel.Warning, reason), $"expected a warning naming '{reason}'");
        Assert.True(log.Contains(LogLevel.Warning, RemoteConfigService.FileName));
    }

    [Fact]
    public void An_http_fetch_completes_on_the_main_thread()
    {
        using var server = new TinyHttpServer("""{ "ads_interval": 25 }""");
        var rc = Service(s => s.RemoteConfigUrl = server.Url);
        int thread = FetchAndActivate(rc);
        Assert.Equal(testThread, thread);
        Assert.Equal(25, rc.GetLong("ads_interval"));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_the_defaults_stay()
    {
        using var server = new TinyHttpServer(body: null);
        var rc = Service(s => { s.RemoteConfigUrl = new Uri(server.Url + "?token=hunter2secret"); s.RemoteConfigTimeoutSeconds = 0.3; });
        var started = DateTime.UtcNow;
        int thread = FetchAndActivate(rc);
        Assert.Equal(testThread, thread);
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.25, 5);
        Assert.Equal(20, rc.GetLong("ads_interval"));
        Assert.Equal(RemoteConfigFetchStatus.Failure, rc.Info.LastFetchStatus);
        Assert.True(log.Contains(LogLevel.Warning, "no answer from http://127.0.0.1:"));
        Assert.DoesNotContain(log.entries, e => e.message.Contains("hunter2secret"));
    }

    /// <summary>Answers every request with a fixed JSON body, or (without one) accepts and never answers.</summary>
    sealed class TinyHttpServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly List<TcpClient> clients = new();
        readonly CancellationTokenSource stop = new();

        public TinyHttpServer(string? body)
        {
            listener.Start();
            Url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote-config.json");
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception) { return; }
                    lock (clients) clients.Add(client);
                    if (body == null) continue;
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    var request = new StringBuilder();
                    while (!request.ToString().Contains("\r\n\r\n"))
                    {
                        int n = await stream.ReadAsync(buffer);
                        if (n == 0) break;
                        request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                    }
                    var payload = Encoding.UTF8.GetBytes(body);
                    var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(payload);
                    client.Close();
                }
            });
        }

        public Uri Url { get; }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
            lock (clients) foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void A_service_that_reads_at_once_takes_the_folder_file_and_completes_on_the_next_frame()
    {
        var s = Settings();
        s.RemoteConfigUrl = new Uri("https://config.example.org/lumora.json"); // never asked: runs must repeat
        var rc = new RemoteConfigService(s, readAtOnce: true);
        WriteRemote("""{ "ads_interval": 45 }""");
        bool fetched = false;
        rc.Fetch(TimeSpan.Zero, () => fetched = true);
        Assert.False(fetched);
        host.Run(1.0 / 60);
        Assert.True(fetched);
        Assert.Equal(RemoteConfigFetchStatus.Success, rc.Info.LastFetchStatus);
        FetchAndActivate(rc);
        Assert.Equal(45, rc.GetLong("ads_interval"));
    }
}
