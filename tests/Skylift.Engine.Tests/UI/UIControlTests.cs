/*
 * Drives images, sliders, input fields and buttons from the outside and checks them through their
 * properties, events and laid-out rectangles. Plain value rules need only a bare control, while
 * tests of pointer, focus and typing place it in a UIRig. Keyboard tests queue a change to the
 * input state with Input.Next, then run a frame so the focused field reads it; a key set down
 * stays down until a later change releases it. Elements are anchored at the screen centre, (960,
 * 540), so pointer positions and expected edges are measured from there.
 */
using System.Numerics;
using Skylift.Engine.Input;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

public class UIControlTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_held_to_0_1(float set, float expected)
    {
        // NaN needs its own row because comparisons with it are false, so a plain min/max test
        // could let it through; it must end as 0.
        var image = new UIImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0f, 0f, 1f, 1f)]
    public void A_fill_shows_its_part_of_the_rectangle_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new UIImage { Fill = method, FillOrigin = origin, FillAmount = 0.25f };
        // The rectangle is in fractions of the image, with y growing upwards: a quarter filled
        // from the top starts at 0.75 and is 0.25 high. With no fill method the amount of 0.25 is
        // ignored and the whole image shows.
        Assert.Equal(new Rect2D(x, y, w, h), image.GetFillFraction());
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_its_side()
    {
        var image = new UIImage { Fill = FillMethod.Radial, FillOrigin = FillOrigin.Top, FillAmount = 0.5f };
        image.GetRadialFill(out float start, out float sweep);
        // Angles are in degrees, counter-clockwise from the right, so the top is 90 and a
        // clockwise sweep is negative: half of 360 gives -180.
        Assert.Equal((90f, -180f), (start, sweep));
    }

    [Theory]
    [InlineData(0f, 200f, false, 250f, 200f)]
    [InlineData(0f, 200f, false, -5f, 0f)]
    [InlineData(0f, 200f, false, 73.4f, 73.4f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_values_are_held_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        // The range is set before the value, since the value is held to whatever range stands at
        // that moment. With whole numbers 3.6 rounds to 4, and NaN falls to the minimum.
        var slider = new UISlider { MinValue = min, MaxValue = max, WholeNumbers = whole };
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void The_slider_event_fires_only_on_a_real_change()
    {
        var slider = new UISlider { MaxValue = 200 };
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.Value = 50;
        slider.Value = 50;
        slider.Value = 500;  // held to 200
        slider.Value = 200;  // no change after holding
        // Moves the value from 200 to 10 silently, so 10 is absent from the list, yet the next
        // line still counts as a change, from 10 to 5.
        slider.SetValueWithoutNotify(10);
        slider.MaxValue = 5; // the range shrinks under the value
        Assert.Equal(new[] { 50f, 200f, 5f }, seen);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        var rig = new UIRig();
        var slider = new UISlider { MaxValue = 200 };
        var o = rig.Element("s", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40), null, new UIImage(), slider);
        var fill = new Skylift.Engine.Core.SceneObject("fill", o).Add(new UIRect { SizeDelta = Vector2.Zero });
        var handle = new Skylift.Engine.Core.SceneObject("handle", o).Add(new UIRect { SizeDelta = new Vector2(20, 0) });
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The slider is 400 wide and spans x 760 to 1160, so 860 lies 100 / 400 along it, and a
        // quarter of 200 is 50.
        rig.Down(new Vector2(960 - 100, 540)); // a quarter of the way
        Assert.Equal(50f, slider.Value, 3);
        rig.Move(new Vector2(960 + 500, 540)); // beyond the end
        Assert.Equal(200f, slider.Value, 3);
        rig.Up(new Vector2(960 + 500, 540));
        // Releasing where the last move ended adds no third event.
        Assert.Equal(new[] { 50f, 200f }, seen);

        slider.Value = 100;
        // A value set by code moves the parts as a drag does: at 100 of 200 the fill runs from the
        // left edge, 760, to the middle, where the handle is centred.
        Assert.Equal(960f - 200f, fill.ScreenRect.XMin, 2);
        Assert.Equal(960f, fill.ScreenRect.XMax, 2);
        Assert.Equal(960f, handle.ScreenCenter.X, 2);

        slider.Interactable = false;
        // x 770 is inside the slider and would give 5 if it still took input, so an unchanged 100
        // shows the press was refused.
        rig.Click(new Vector2(960 - 190, 540));
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void An_input_field_focuses_on_a_press_takes_typing_within_its_limit_and_lets_go_on_a_press_elsewhere()
    {
        var rig = new UIRig();
        var shown = new UIText();
        var hint = new UIText { Text = "Name" };
        var field = new UIInputField { CharacterLimit = 5 };
        var o = rig.Element("field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), null, new UIImage(), field);
        rig.Element("text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), o, shown);
        rig.Element("hint", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), o, hint);
        field.TextDisplay = shown;
        field.Placeholder = hint;
        string? ended = null;
        field.EndEdit += t => ended = t;

        // Typing without focus is dropped, not saved up: the later text starts at "Ada", with no
        // trace of this.
        rig.Input.Next(s => s.Text.Append("lost")); // nothing is focused yet
        rig.T.Frames(1);
        Assert.Equal("", field.Text);
        Assert.True(hint.Enabled);

        rig.Click(new Vector2(960, 540));
        Assert.True(field.IsFocused);
        // The line break is removed before the limit counts, which leaves "Ada Lovelace" cut to
        // its first five characters, the space included.
        rig.Input.Next(s => s.Text.Append("Ada\n Lovelace"));
        rig.T.Frames(1);
        Assert.Equal("Ada L", field.Text);
        Assert.Equal("Ada L", shown.Text);
        Assert.False(hint.Enabled);
        Assert.Equal(5, field.CaretPosition);

        rig.Input.Next(s => s.SetKey(Key.Backspace, true));
        rig.T.Frames(1);
        // Released in a frame of its own, so the key counts as one press and does not go on to
        // repeat.
        rig.Input.Next(s => s.SetKey(Key.Backspace, false));
        rig.T.Frames(1);
        Assert.Equal("Ada ", field.Text);

        // Far outside the field, which covers x 760 to 1160 and y 510 to 570. Losing focus reports
        // the final text once through EndEdit, trailing space kept.
        rig.Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal("Ada ", ended);
        rig.Input.Next(s => s.Text.Append("x"));
        rig.T.Frames(1);
        Assert.Equal("Ada ", field.Text);
    }

    [Fact]
    public void Held_backspace_repeats_and_text_set_by_code_is_cut_to_the_limit()
    {
        var rig = new UIRig();
        var field = new UIInputField { CharacterLimit = 8 };
        rig.Element("field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), null, new UIImage(), field);
        field.Text = "ABCDEFGHIJ";
        Assert.Equal("ABCDEFGH", field.Text);
        field.Focus();
        rig.Input.Next(s => s.SetKey(Key.Backspace, true));
        rig.T.Frames(60); // one second held: the first delete, then repeats after half a second
        // Eight letters down to six or fewer means the first delete and at least one repeat; the
        // exact repeat rate is left open.
        Assert.InRange(field.Text.Length, 0, 6);
    }

    // A thumbs-up with a skin tone (four UTF-16 units), a family joined by zero-width joiners
    // (eleven), an e with a combining accent (two), a flag (four).
    private const string Thumb = "\U0001F44D\U0001F3FD", Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466", Accent = "e\u0301", Flag = "\U0001F1EC\U0001F1E7";

    /// <summary>Start text; keys pressed one after another ("L" Left, "R" Right, "B" Backspace, "D" Delete, "H" Home, "E" End, "t" types "x"); the text after.</summary>
    public static TheoryData<string, string, string> WholeCharacterEdits => new()
    {
        { "a" + Thumb + "b", "LLt", "a" + "x" + Thumb + "b" }, // Left steps over the whole emoji, never into it
        { "a" + Thumb + "b", "LB", "ab" },
        { "a" + Family, "B", "a" },
        { "a" + Family + "b", "HRD", "ab" },
        { Accent + Flag, "LLRt", Accent + "x" + Flag },
        { Flag + Flag, "Lt", Flag + "x" + Flag }, // two flags side by side stay two flags
        { "ab", "LB", "b" },
    };

    [Theory]
    [MemberData(nameof(WholeCharacterEdits))]
    public void The_caret_and_the_deleting_keys_work_on_whole_characters(string start, string keys, string after)
    {
        var rig = new UIRig();
        var field = new UIInputField();
        rig.Element("field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), null, new UIImage(), field);
        field.Text = start;
        // Focus leaves the caret at the end of the text, and the key sequences count from there.
        // In "LLt" on a, thumb, b it goes from index 6 to 5, then over four units to 1, where the
        // x lands.
        field.Focus();
        foreach (char k in keys)
        {
            if (k == 't')
            {
                rig.Input.Next(s => s.Text.Append("x"));
                rig.T.Frames(1);
                continue;
            }
            // A letter not listed here presses End, so a new key letter needs its own arm.
            Key key = k switch { 'L' => Key.Left, 'R' => Key.Right, 'B' => Key.Backspace, 'D' => Key.Delete, 'H' => Key.Home, _ => Key.End };
            rig.Input.Next(s => s.SetKey(key, true));
            rig.T.Frames(1);
            // Without this release the key would stay held, and a second "L" would not be a fresh
            // press.
            rig.Input.Next(s => s.SetKey(key, false));
            rig.T.Frames(1);
        }
        Assert.Equal(after, field.Text);
    }

    [Fact]
    public void The_limit_counts_whole_characters_and_never_cuts_one_in_half()
    {
        var rig = new UIRig();
        var field = new UIInputField { CharacterLimit = 3 };
        rig.Element("field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60), null, new UIImage(), field);
        field.Text = Family + Thumb + Accent + Flag;
        // Three characters are kept although they take 11 + 4 + 2 = 17 UTF-16 units; the flag is
        // the fourth and goes whole.
        Assert.Equal(Family + Thumb + Accent, field.Text);

        field.Text = "ab";
        field.Focus();
        // One place is left after "ab": the family fills it and "cd" is dropped.
        rig.Input.Next(s => s.Text.Append(Family + "cd"));
        rig.T.Frames(1);
        Assert.Equal("ab" + Family, field.Text);
        // The caret is an index in UTF-16 units, here 2 + 11 = 13, unlike the limit, which counts
        // characters.
        Assert.Equal(field.Text.Length, field.CaretPosition);
        // An accent typed after the last letter joins it: no new character, so the full field takes it.
        field.Text = "abc";
        rig.Input.Next(s => s.Text.Append("\u0301"));
        rig.T.Frames(1);
        Assert.Equal("abc\u0301", field.Text);
    }

    [Fact]
    public void Submitting_a_button_clicks_it_unless_it_is_inactive_or_not_interactable()
    {
        var rig = new UIRig();
        var button = new UIButton();
        int clicks = 0;
        button.Click += () => clicks++;
        rig.Element("B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50), null, button);
        rig.T.Frames(1);

        Assert.True(button.Submit());
        button.Interactable = false;
        Assert.False(button.Submit());
        // Switched back on so that only the inactive object can explain the next refusal.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        Assert.False(button.Submit());
        // The two refused submits returned false and raised no Click.
        Assert.Equal(1, clicks);
    }
}
