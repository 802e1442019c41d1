using Platform;

namespace Platform.Tests;

public sealed class PlatformSettingsTests : EngineFixture
{
    PlatformSettings Load(string json, string? key = null)
    {
        File.WriteAllText(Path.Combine(dataFolder, PlatformSettings.FileName), json);
        return PlatformSettings.Load(dataFolder, name => name == PlatformSettings.SdkKeyVariable ? key : null);
    }

    [Fact]
    public void Good_values_are_taken_and_the_key_comes_from_the_environment_over_the_file()
    {
        var s = Load("""
            { "adFill": 0.25, "adSeed": 42, "adLatencyMin": 0.5, "adLatencyMax": 0.5, "consentGeography": "not_eea",
              "remoteConfigUrl": "https://config.example.org/lumora.json", "forceOffline": true, "adSdkKey": "from-file",
              "interstitialUnitId": "", "rewardedUnitId": " house_rewarded " }
            """, key: "from-environment");
        Assert.Empty(s.Problems);
        Assert.Equal((0.25, 42, 0.5, ConsentGeography.NotEea, true), (s.AdFill, s.AdSeed!.Value, s.AdLatencyMax, s.ConsentGeography, s.ForceOffline));
        Assert.Equal("https://config.example.org/lumora.json", s.RemoteConfigUrl!.AbsoluteUri);
        Assert.Equal("from-environment", s.AdSdkKey);
        // An empty unit id is a choice (that format stays off), not a fault.
        Assert.Equal(("", "house_rewarded"), (s.InterstitialUnitId, s.RewardedUnitId));
        Assert.Equal("from-file", Load("""{ "adSdkKey": "from-file" }""").AdSdkKey);
    }

    [Theory]
    [InlineData("""{ "adFill": 1.5 }""", "'adFill' must be a number from 0 to 1, found 1.5")]
    [InlineData("""{ "adFill": "half" }""", "'adFill' must be a number from 0 to 1, found \"half\"")]
    [InlineData("""{ "remoteConfigUrl": "file:///etc/passwd" }""", "'remoteConfigUrl' must be an http or https address")]
    [InlineData("""{ "consentGeography": "mars" }""", "'consentGeography' must be \"eea\" or \"not_eea\"")]
    [InlineData("""{ "adLatencyMin": 2, "adLatencyMax": 1 }""", "'adLatencyMin' (2) is above 'adLatencyMax' (1)")]
    [InlineData("""{ "storeUrl": "javascript:alert(1)" }""", "'storeUrl' must be an http, https or market address")]
    [InlineData("""{ "adFil": 0.5 }""", "unknown setting 'adFil'")]
    [InlineData("""{ "bannerUnitId": 7 }""", "'bannerUnitId' must be a string, found 7")]
    [InlineData("""{ "adFill": 0.5, """, "not valid JSON (line 1")]
    public void A_bad_value_is_named_and_its_default_kept(string json, string message)
    {
        var s = Load(json);
        var problem = Assert.Single(s.Problems);
        Assert.Contains(message, problem);
        var defaults = new PlatformSettings();
        Assert.Equal((defaults.AdFill, defaults.AdLatencyMin, defaults.AdLatencyMax, defaults.ConsentGeography, defaults.StoreUrl), (s.AdFill, s.AdLatencyMin, s.AdLatencyMax, s.ConsentGeography, s.StoreUrl));
        Assert.Null(s.RemoteConfigUrl);
        Assert.True(log.Contains(Engine.Diagnostics.LogLevel.Warning, message));
    }

    [Fact]
    public void A_malformed_key_is_reported_without_its_value()
    {
        var s = Load("""{ "adSdkKey": 123456789 }""");
        Assert.Contains("'adSdkKey' must be a string", Assert.Single(s.Problems));
        Assert.DoesNotContain("123456789", s.Problems[0]);
        Assert.Equal("", s.AdSdkKey);
    }

    [Fact]
    public void An_oversized_file_is_refused_unread_with_its_size_named()
    {
        // Valid JSON padded with blanks: only its size is wrong.
        var s = Load("{ \"adFill\": 0.25 }" + new string(' ', PlatformSettings.MaxFileBytes));
        Assert.Contains($"{PlatformSettings.FileName}: larger than", Assert.Single(s.Problems));
        Assert.Equal(new PlatformSettings().AdFill, s.AdFill);
    }
}
