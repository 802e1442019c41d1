using System.Numerics;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    readonly InputField field;
    readonly Text shown;
    readonly Text hint;
    readonly Image elsewhere;
    readonly List<string> events = new();

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        field = Widget<InputField>(canvas.transform, "LevelBox", new Vector2(0, 300), new Vector2(400, 100));
        shown = Element<Text>(field.transform, "Text", Vector2.Zero, new Vector2(360, 80));
        hint = Element<Text>(field.transform, "Placeholder", Vector2.Zero, new Vector2(360, 80));
        hint.text = "Level";
        field.textComponent = shown;
        field.placeholder = hint;
        field.contentType = InputField.ContentType.IntegerNumber;
        field.onSelect.AddListener(t => events.Add($"select:{t}"));
        field.onEndEdit.AddListener(t => events.Add($"end:{t}"));
        field.onValueChanged.AddListener(t => events.Add($"value:{t}"));
        elsewhere = Element<Image>(canvas.transform, "Background", new Vector2(0, -400), new Vector2(800, 400));
        Idle();
    }

    static void Type(string text, params Key[] keys)
    {
        Input.SetKeys(keys, Array.Empty<Key>(), keys, text);
        Idle();
    }

    [Theory]
    [InlineData("12", "12")]
    [InlineData("-7", "-7")]
    [InlineData("1a2b3", "123")]       // letters are refused
    [InlineData("4-5", "45")]          // a minus sign only leads
    [InlineData("--9", "-9")]
    [InlineData("3.5", "35")]          // no decimal point in an integer
    public void Integer_entry_keeps_only_what_makes_a_whole_number(string typed, string expected)
    {
        Tap(Centre(field));
        Type(typed);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, shown.text);
        Assert.Equal(expected.Length, field.caretPosition);
    }

    [Fact]
    public void Editing_runs_select_then_changes_then_end_edit_when_Enter_is_pressed()
    {
        Tap(Centre(field));
        Assert.True(field.isFocused);
        Assert.Same(field.gameObject, UIModule.Instance.selectedObject);
        Type("12");
        Type("", Key.Backspace);
        Type("5");
        Type("", Key.Enter);

        Assert.False(field.isFocused);
        Assert.Null(UIModule.Instance.selectedObject);
        Assert.Equal(new[] { "select:", "value:1", "value:12", "value:1", "value:15", "end:15" }, events);
        // Typing after the edit ended goes nowhere.
        Type("9");
        Assert.Equal("15", field.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_Escape_brings_back_the_old_text()
    {
        field.text = "70";
        events.Clear();
        Tap(Centre(field));
        Type("1");
        Tap(Centre(elsewhere));
        Assert.Equal(new[] { "select:70", "value:701", "end:701" }, events);

        events.Clear();
        Tap(Centre(field));
        Type("", Key.Backspace);
        Type("", Key.Backspace);
        Type("", Key.Escape);
        Assert.Equal("701", field.text);
        Assert.Equal("end:701", events[^1]);
    }

    [Fact]
    public void The_caret_moves_with_the_arrows_and_typing_goes_in_where_it_stands()
    {
        Tap(Centre(field));
        Type("15");
        Type("", Key.Left);
        Type("0");                         // 1|5 -> 10|5
        Assert.Equal("105", field.text);
        Type("", Key.Left, Key.Left);      // one step per press, and at most to the start
        Type("", Key.Left);
        Type("-");
        Assert.Equal("-105", field.text);
        Type("", Key.Delete);
        Assert.Equal("-05", field.text);

        // The caret stands just after the typed characters, on the text's own line.
        var before = field.CaretPoint(out float height);
        Type("", Key.Right);
        var after = field.CaretPoint(out _);
        Assert.True(after.X > before.X);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.True(height > 0f);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_a_limit_stops_typing()
    {
        Assert.True(hint.enabled);
        field.characterLimit = 3;
        Tap(Centre(field));
        Type("12345");
        Assert.Equal("123", field.text);
        Assert.False(hint.enabled);
        field.text = "";
        Assert.True(hint.enabled);
    }

    [Fact]
    public void Closing_the_screen_while_editing_stops_the_edit_without_reporting_it()
    {
        Tap(Centre(field));
        Type("7");
        field.gameObject.SetActive(false);
        Assert.False(field.isFocused);
        Assert.Null(UIModule.Instance.selectedObject);
        Assert.DoesNotContain(events, e => e.StartsWith("end:"));
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_start_editing()
    {
        field.interactable = false;
        Tap(Centre(field));
        Type("3");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
        Assert.Empty(events);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        field.text = "123456789";
        Tap(Centre(field));
        Input.SetKeys([Key.Backspace], [], [Key.Backspace], "");
        Idle();
        Assert.Equal("12345678", field.text);
        // Held for a further half second: the pause, then a character every few frames.
        for (int i = 0; i < 30; i++)
        {
            Input.SetKeys([], [], [Key.Backspace], "");
            Idle();
        }
        Assert.InRange(field.text.Length, 5, 7);
        Input.SetKeys([], [Key.Backspace], [], "");
        Idle();
        int left = field.text.Length;
        Idle(30);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void A_press_on_the_text_puts_the_caret_there()
    {
        field.text = "1234";
        Tap(Centre(field));
        Assert.Equal(4, field.caretPosition);
        // The text is centred: its middle is between the second and third digits.
        var local = shown.Layout().glyphs;
        float between = (local[1].x + local[1].advance + local[2].x) * 0.5f;
        var world = shown.transform.TransformPoint(new Vector3(between, 0, 0));
        Tap(new Vector2(world.X, Centre(field).Y));
        Assert.Equal(2, field.caretPosition);
        Type("0");
        Assert.Equal("12034", field.text);
    }
}
