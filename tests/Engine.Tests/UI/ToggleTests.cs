using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ToggleTests : UITest
{
    readonly Canvas canvas;
    readonly List<string> changes = new();

    // Made after the base class has reset the engine.
    public ToggleTests() => canvas = NewCanvas();

    (ToggleGroup group, Toggle[] tabs) Tabs(bool allowSwitchOff, int onIndex = 0)
    {
        var group = Element<ToggleGroup>(canvas.transform, "Tabs", Vector2.Zero, new Vector2(900, 200));
        group.allowSwitchOff = allowSwitchOff;
        var tabs = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = Widget<Toggle>(group.transform, $"Tab{i}", new Vector2(-300 + i * 300, 0), new Vector2(280, 150));
            t.graphic = Element<Image>(t.transform, "On", Vector2.Zero, new Vector2(200, 100));
            t.isOn = i == onIndex;
            t.group = group;
            var name = t.name;
            t.onValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            tabs[i] = t;
        }
        Idle();
        return (group, tabs);
    }

    static bool[] States(Toggle[] tabs) => tabs.Select(t => t.isOn).ToArray();

    [Fact]
    public void Turning_one_on_turns_the_others_off_and_tells_both()
    {
        var (_, tabs) = Tabs(allowSwitchOff: false);
        Tap(Centre(tabs[2]));
        Assert.Equal(new[] { false, false, true }, States(tabs));
        Assert.Equal(new[] { "Tab0:False", "Tab2:True" }, changes.Order());
        // The check mark follows the state.
        Assert.False(tabs[0].graphic!.enabled);
        Assert.True(tabs[2].graphic!.enabled);
    }

    [Theory]
    [InlineData(false, new[] { true, false, false })]   // the one that is on stays on
    [InlineData(true, new[] { false, false, false })]   // switching off allowed: none is on
    public void Clicking_the_toggle_that_is_on(bool allowSwitchOff, bool[] expected)
    {
        var (group, tabs) = Tabs(allowSwitchOff);
        Tap(Centre(tabs[0]));
        Assert.Equal(expected, States(tabs));
        Assert.Equal(!allowSwitchOff, group.AnyTogglesOn());
    }

    [Fact]
    public void Changing_the_flag_at_run_time_takes_effect_at_once_and_code_may_switch_all_off()
    {
        var (group, tabs) = Tabs(allowSwitchOff: true);
        group.allowSwitchOff = false;
        tabs[0].isOn = false;
        Assert.True(tabs[0].isOn);
        group.allowSwitchOff = true;
        tabs[0].isOn = false;
        Assert.False(group.AnyTogglesOn());

        tabs[1].isOn = true;
        group.allowSwitchOff = false;
        group.SetAllTogglesOff(sendCallback: false);
        Assert.Equal(new[] { false, false, false }, States(tabs));
    }

    [Fact]
    public void A_group_that_forbids_switching_off_starts_with_one_on()
    {
        var (group, tabs) = Tabs(allowSwitchOff: false, onIndex: -1);
        Assert.Equal(new[] { true, false, false }, States(tabs));
        Assert.Same(tabs[0], group.GetFirstActiveToggle());
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        var (_, tabs) = Tabs(allowSwitchOff: true);
        tabs[1].interactable = false;
        Tap(Centre(tabs[1]));
        Assert.Equal(new[] { true, false, false }, States(tabs));
        Assert.Empty(changes);
    }
}
