using Engine;
using Platform;

namespace Platform.Tests;

public sealed class LocalConsentServiceTests : EngineFixture
{
    LocalConsentService Update(ConsentGeography geography, DebugGeography debug = DebugGeography.Disabled)
    {
        var s = Settings();
        s.ConsentGeography = geography;
        var c = new LocalConsentService(s);
        bool done = false;
        c.RequestConsentInfoUpdate(new ConsentRequestParameters(false, new ConsentDebugSettings(debug, [])), e => { Assert.Null(e); done = true; });
        Assert.False(done); // completions never arrive inside the call
        RunUntil(() => done);
        return c;
    }

    [Theory]
    [InlineData(ConsentFormButton.Accept, ConsentChoice.Accepted, true)]
    [InlineData(ConsentFormButton.Decline, ConsentChoice.Declined, false)]
    public void In_the_area_the_form_asks_and_the_kept_answer_decides_on_later_starts(ConsentFormButton button, ConsentChoice choice, bool ads)
    {
        var c = Update(ConsentGeography.Eea);
        Assert.Equal(ConsentStatus.Required, c.Status);
        Assert.False(c.CanRequestAds);
        bool done = false;
        c.LoadAndShowConsentFormIfRequired(e => { Assert.Null(e); done = true; });
        host.Step();
        Assert.True(c.IsFormShowing);
        host.Run(1);
        Assert.False(done); // waits for the player

        Click(GameObject.Find(button == ConsentFormButton.Accept ? ConsentForm.AcceptName : ConsentForm.DeclineName)!);
        RunUntil(() => done);
        Assert.Null(GameObject.Find(ConsentForm.RootName));
        Assert.Equal((ConsentStatus.Obtained, choice, ads), (c.Status, c.Choice, c.CanRequestAds));

        var again = Update(ConsentGeography.Eea);
        Assert.Equal((ConsentStatus.Obtained, choice, ads), (again.Status, again.Choice, again.CanRequestAds));
        again.LoadAndShowConsentFormIfRequired(_ => { });
        host.Step();
        Assert.False(again.IsFormShowing);
    }

    public enum ConsentFormButton { Accept, Decline }

    [Theory]
    [InlineData(ConsentGeography.NotEea, DebugGeography.Disabled, ConsentStatus.NotRequired)]
    [InlineData(ConsentGeography.Eea, DebugGeography.NotEea, ConsentStatus.NotRequired)]
    [InlineData(ConsentGeography.NotEea, DebugGeography.Eea, ConsentStatus.Required)]
    public void The_debug_geography_of_the_request_overrides_the_setting(ConsentGeography setting, DebugGeography debug, ConsentStatus expected)
    {
        var c = Update(setting, debug);
        Assert.Equal(expected, c.Status);
        Assert.Equal(expected == ConsentStatus.NotRequired, c.CanRequestAds);
    }

    [Fact]
    public void A_damaged_answer_is_set_aside_and_the_form_asks_again()
    {
        var path = Path.Combine(dataFolder, LocalConsentService.FileName);
        File.WriteAllText(path, "{\"choice\": \"acce");
        var c = Update(ConsentGeography.Eea);
        Assert.Equal(ConsentStatus.Required, c.Status);
        Assert.Equal("{\"choice\": \"acce", File.ReadAllText(path + ".damaged"));
        Assert.True(log.Contains(LogLevel.Warning, "consent.json is damaged"));
    }
}
