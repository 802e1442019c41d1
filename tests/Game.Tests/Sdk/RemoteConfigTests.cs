using CorvaneSDK;
using Engine;
using Game.Content;
using static CorvaneSDK.RemoteConfigData.DATA_TYPE;

namespace Lumora.Tests.Sdk;

public class RemoteConfigTests : SdkTest
{
    /// <summary>Boots with <paramref name="entries"/> as the asset; the copy step waits for <see cref="SdkTest.ReleaseAnalytics"/>.</summary>
    void BootWithAsset(params RemoteConfigData[] entries)
    {
        Boot();
        Seconds(0.1);
        Quarion.UseRemoteConfig(new CV_RemoteConfig(entries));
    }

    [Fact]
    public void The_asset_defaults_hold_until_the_copy_step_stores_the_service_values_for_later_runs()
    {
        services.RemoteConfig.FetchSucceeds = false;
        BootWithAsset(new("ads_interval", NUMBER, "30"), new("resume_ads", BOOLEAN, "false"), new("greeting", STRING, "hello"));
        Assert.Equal((30, false, "hello"), (CV_Data.GetIntData("ads_interval"), CV_Data.GetBoolData("resume_ads"), CV_Data.GetStringData("greeting")));

        ReleaseAnalytics();
        // Nothing fetched: the service's in-app defaults, or its empty value where it has none.
        Assert.True(Quarion.isGetRemoteConfig);
        Assert.Equal((20, true, ""), (CV_Data.GetIntData("ads_interval"), CV_Data.GetBoolData("resume_ads"), CV_Data.GetStringData("greeting")));
        Assert.Equal((20, 1, ""), (Store.GetInt("ads_interval", -1), Store.GetInt("resume_ads", -1), Store.GetString("greeting", "?")));
    }

    [Theory]
    [InlineData("45", 45)]
    [InlineData("45.9", 45)]
    [InlineData("-3.7", -3)]
    [InlineData("1e12", int.MaxValue)]
    public void A_fetched_number_is_truncated_toward_zero(string remote, int stored)
    {
        services.RemoteConfig.RemoteValues["ads_interval"] = remote;
        BootWithAsset(new RemoteConfigData("ads_interval", NUMBER, "30"));
        ReleaseAnalytics();
        Assert.Equal(stored, CV_Data.GetIntData("ads_interval"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void A_boolean_default_is_true_only_for_the_word_true_in_any_capitalisation(string text, bool value)
    {
        BootWithAsset(new RemoteConfigData("flag", BOOLEAN, text));
        Assert.Equal(value, CV_Data.GetBoolData("flag"));
    }

    [Fact]
    public void A_key_the_asset_does_not_list_reads_as_nothing_with_a_warning_even_when_stored()
    {
        BootWithAsset(new RemoteConfigData("ads_interval", NUMBER, "30"));
        Store.SetInt("unlisted", 1);
        Store.SetString("unlisted", "x");
        Assert.Equal((0, false, (string?)null), (CV_Data.GetIntData("unlisted"), CV_Data.GetBoolData("unlisted"), CV_Data.GetStringData("unlisted")));
        Assert.True(Logged("Fetching Remote Config Data Key unlisted not found!", LogLevel.Warning));
        Assert.Equal(0, CV_Data.GetIntData("ADS_INTERVAL")); // keys are case-sensitive
    }

    [Fact]
    public void The_shipped_asset_lists_every_value_the_game_reads()
    {
        var entries = RemoteConfigAsset.Parse(File.ReadAllText(new RemoteConfigAsset().FilePath), "shipped", out var problems);
        Assert.Empty(problems);
        Assert.Equal(["ads_interval", "resume_ads", "rating_popup", "rating_location", "show_open_ads", "show_open_ads_first_open"],
            entries!.Select(e => e.VariableName));
    }

    [Theory]
    [InlineData("""[ { "VariableName": "a", "Type": "NUMBER", "DefaultValue": "ten" } ]""", "entry 1: 'a': the default \"ten\" of a NUMBER must be a whole number")]
    [InlineData("""[ { "VariableName": "a", "Type": "INT", "DefaultValue": "1" } ]""", "entry 1: 'a': \"Type\" must be")]
    [InlineData("""[ { "VariableName": "a", "Type": "STRING", "DefaultValue": 5 } ]""", "entry 1: 'a': \"DefaultValue\" must be a string")]
    [InlineData("""[ { "VariableName": "a", "Type": "STRING", "DefaultValue": "" }, { "VariableName": "a", "Type": "STRING", "DefaultValue": "" } ]""", "entry 2: 'a' is listed twice")]
    [InlineData("""{ "ads_interval": 20 }""", "expected an array of entries")]
    [InlineData("""[ { "VariableName": "a", """, "not valid JSON")]
    public void A_faulty_asset_entry_is_named_and_left_out(string json, string problem)
    {
        var entries = RemoteConfigAsset.Parse(json, "RemoteConfigData.json", out var problems);
        Assert.Contains(problem, Assert.Single(problems));
        Assert.True(entries == null || entries.Length <= 1);
    }
}
