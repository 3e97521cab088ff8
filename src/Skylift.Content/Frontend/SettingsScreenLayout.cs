/*
 * Lays out the settings panel and wires its controls to the player settings and key bindings.
 * Build makes the card and tabs, then one box per section, and records the boxes and their section
 * numbers in two parallel arrays on the SettingsScreen. Most controls are made by Row, which pairs
 * a text with a function that reads its value and puts both in the screen's values list; a press
 * changes the setting and then calls RefreshValues. Settings and engine are looked up when a
 * control is used, not during the build. The key capture is built before the controls that open it
 * and moved to the top afterwards.
 */
using System.Globalization;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Platform;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Content.Frontend;

/// <summary>
/// The settings screen, shared by the main menu and the pause panel: a full-screen shade with a
/// card holding the section tabs, the four sections and the "press a key" capture. The caller adds
/// what only its scene has (the menu's music and sound sliders and graphics quality) through
/// <see cref="AddToSection"/>. Starts closed.
/// </summary>
public static class SettingsScreenLayout
{
    /// <summary>
    /// Build gives the card this name and Card finds it again by the same name.
    /// </summary>
    public const string CardName = "Card";
    public static readonly Vector2 CardSize = new(1560, 900);

    /// <summary>The area a canvas showing this screen needs, so the UI scale never pushes it off the screen.</summary>
    public static readonly Vector2 NeededArea = CardSize + new Vector2(40, 40);

    /// <summary>
    /// Default distance between rows. Rows are 60 high at this step, which leaves a gap of 10.
    /// </summary>
    private const float RowStep = 70f;

    // The Gameplay section has the most rows: a little closer, so they and its reset button fit the card.
    private const float GameplayStep = 58f;
    /// <summary>
    /// The centre anchor, for buttons placed by their offset from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SettingsScreen Build(SceneObject canvas, string name)
    {
        // The root of the whole screen. The SettingsScreen component sits on it, which is how Card
        // gets from the screen to the card.
        SceneObject panel = FrontendUI.Modal(name, canvas, MenuStyle.Shade);
        SceneObject card = FrontendUI.Centered(CardName, panel, Vector2.Zero, CardSize);
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        card.Add(new ShrinkToFit()).Follow();
        FrontendUI.Label(card, "Heading", "SETTINGS", 56, MenuStyle.Accent, new Vector2(0, CardSize.Y * 0.5f - 60), new Vector2(900, 80), bold: true);

        // Uses the section numbers passed to Section below, where 1 is the sound section.
        var screen = new SettingsScreen { firstSection = 1 };
        panel.Add(screen);
        FrontendUI.Button("CloseButton", card, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(90, 90), "X", screen.Close, MenuStyle.Raised, 44);

        SceneObject tabs = FrontendUI.Centered("Tabs", card, new Vector2(0, 300), new Vector2(1400, 90));
        // One mark per section name, so the index of a mark, its tab and its section number must
        // agree.
        var marks = new SceneObject[SettingsScreen.SectionNames.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            // Copied for the lambda; the shared loop variable would make every tab open the number
            // after the last one.
            int index = i;
            // Subtracting 1.5 centres exactly four tabs: x = -510, -170, 170 and 510. Another
            // number of sections needs another offset.
            var at = new Vector2((i - 1.5f) * 340, 0);
            FrontendUI.Button(SettingsScreen.SectionNames[i] + "Tab", tabs, Middle, at, new Vector2(320, 76),
                SettingsScreen.SectionNames[i].ToUpperInvariant(), () => screen.ShowSection(index), MenuStyle.Raised, 34);
            // The open section is marked by a bar under its tab, not by colour alone.
            marks[i] = FrontendUI.Centered(SettingsScreen.SectionNames[i] + "Mark", tabs, at + new Vector2(0, -48), new Vector2(320, 10));
            FrontendUI.Image(marks[i], MenuStyle.Accent, 5);
        }
        screen.tabMarks = marks;

        // Entry i of owners is the section that entry i of parts belongs to. A list of pairs, and
        // not one box per section, lets a section own several boxes.
        var parts = new List<SceneObject>();
        var owners = new List<int>();
        // Creates a section's box and records it under its number. The boxes share one place on
        // the card, so only one section should be visible at a time.
        SceneObject Section(string sectionName, int index)
        {
            SceneObject s = FrontendUI.Centered(sectionName, card, new Vector2(0, -110), new Vector2(1480, 640));
            parts.Add(s);
            owners.Add(index);
            return s;
        }

        // A function and not a value, because screen.Engine is read only when a row shows or
        // changes a setting. None of the builders below calls it while building.
        Func<PlayerSettings> settings = () => PlayerSettings.Install(screen.Engine!);
        BuildDisplay(screen, Section("Display", 0), settings);
        BuildSoundExtras(screen, Section("SoundOptions", 1), settings);
        // Built ahead of the controls section, whose key buttons start it and whose note it is
        // given.
        BindingCapture capture = BuildCapture(panel, screen);
        BuildControls(screen, Section("Controls", 2), capture);
        BuildGameplay(screen, Section("Gameplay", 3), settings);
        // The capture draws over everything else of the screen.
        capture.SceneObject.SetParent(panel, keepWorldPose: false);

        // Copied once the four sections are recorded; a box added to the lists after this would
        // not reach the screen.
        screen.sections = parts.ToArray();
        screen.sectionOf = owners.ToArray();
        screen.capture = capture;
        panel.SetActive(false);
        return screen;
    }

    /// <summary>Adds a part the caller built on the card (a box of its own) to a section.</summary>
    public static void AddToSection(SettingsScreen screen, SceneObject part, int section)
    {
        // Both arrays grow together to keep their indexes matched. Numbers are 0 for display, 1
        // for sound, 2 for controls and 3 for gameplay. The part's visibility is not touched here.
        screen.sections = screen.sections.Append(part).ToArray();
        screen.sectionOf = screen.sectionOf.Append(section).ToArray();
    }

    /// <summary>The card, for callers adding their own parts.</summary>
    public static SceneObject Card(SettingsScreen screen) => screen.SceneObject.Find(CardName)!;

    private static void BuildDisplay(SettingsScreen screen, SceneObject box, Func<PlayerSettings> s)
    {
        // Row lowers y after each call, so the order of the calls is the order on screen: six rows
        // from 290 down to -60.
        float y = 290;
        Row(screen, box, "WindowMode", "Window", ref y, () => s().Borderless ? "Full screen" : "Windowed", () => s().Borderless = !s().Borderless);
        Row(screen, box, "WindowSize", "Window size", ref y, () => $"{s().WindowSize.Width} x {s().WindowSize.Height}", () =>
        {
            var sizes = PlayerSettings.WindowSizes;
            // A size that is not in the list gives -1, and -1 + 1 = 0 picks the first size. The
            // remainder takes the last size back to the first.
            int i = Array.IndexOf(sizes, s().WindowSize);
            s().WindowSize = sizes[(i + 1) % sizes.Length];
        });
        Row(screen, box, "VSync", "Vertical sync", ref y, () => OnOff(s().VSync), () => s().VSync = !s().VSync);
        Row(screen, box, "FrameCap", "Frame rate cap", ref y, () => s().FrameCap == 0 ? "Off" : $"{s().FrameCap} fps", () =>
        {
            // Steps through the list in the same way, wrapping at the end and starting at the
            // first cap if the present one is unknown. A cap of 0 is shown as "Off".
            int[] caps = WindowSettings.FrameCaps;
            s().FrameCap = caps[(Array.IndexOf(caps, s().FrameCap) + 1) % caps.Length];
        });
        Row(screen, box, "UiScale", "Text and UI size", ref y, () => Percent(s().UiScale), () =>
        {
            // Works in whole tenths so that rounding errors do not pile up: 1.2 becomes 12 + 1 =
            // 13, then 1.3. From 1.5 the next would be 1.6, above the limit, so it returns to 1.
            float next = MathF.Round(s().UiScale * 10f + 1f) / 10f;
            s().UiScale = next > 1.5f + 1e-3f ? 1f : next;
        });
        // Auto, then every level in turn: a choice here holds over the game's own.
        Row(screen, box, "GraphicsQuality", "Graphics quality", ref y, () => QualityName(s().GraphicsQuality), () =>
        {
            // Null stands for "Auto". The cycle is null, 0, 1, 2, 3 and null again: at 3, q + 1
            // equals the number of names.
            int? now = s().GraphicsQuality;
            s().GraphicsQuality = now is int q ? (q + 1 < QualityNames.Length ? q + 1 : null) : 0;
        });
    }

    // In the words of the menu's quality buttons, which pick levels 1 to 3.
    private static readonly string[] QualityNames = { "Lowest", "Low", "Medium", "High" };

    /// <summary>
    /// A level must be an index into QualityNames, 0 to 3; anything else throws.
    /// </summary>
    private static string QualityName(int? level) => level is int q ? QualityNames[q] : "Auto";

    /// <summary>
    /// Puts the master slider at the top of the box and the mute row low down at -170, keeping the
    /// space between free for the caller's sliders.
    /// </summary>
    private static void BuildSoundExtras(SettingsScreen screen, SceneObject box, Func<PlayerSettings> s)
    {
        // The master volume sits above the game's music and sound sliders (which the caller adds).
        FrontendUI.Label(box, "MasterCaption", "MASTER", 34, MenuStyle.Text, new Vector2(-400, 250), new Vector2(240, 60), TextAlignment.MiddleLeft, bold: true);
        SceneObject o = FrontendUI.Centered("MasterSlider", box, new Vector2(40, 250), new Vector2(560, 30));
        FrontendUI.Image(o, MenuStyle.Raised, 15, blocks: true);
        SceneObject fill = FrontendUI.Stretched("Fill", o);
        fill.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = 15, RaycastTarget = false });
        SceneObject handle = FrontendUI.Centered("Handle", o, Vector2.Zero, new Vector2(44, 44));
        handle.Add(new UIImage { Color = MenuStyle.Text, CornerRadius = 22, RaycastTarget = false });
        var slider = o.Add(new UISlider { MinValue = 0, MaxValue = 1, Value = 1, FillRect = fill.Get<UIRect>(), HandleRect = handle.Get<UIRect>() });
        // Steps of 0.05 are 5 percent each, 20 from silent to full.
        o.Add(new SliderSnap { slider = slider, step = 0.05f });
        UIText value = FrontendUI.Label(box, "MasterValue", "100 %", 34, MenuStyle.Coin, new Vector2(430, 250), new Vector2(160, 60), TextAlignment.MiddleRight, bold: true);
        // A drag stores the volume and updates its own label directly, without a RefreshValues
        // that would reread the whole screen at each change.
        slider.ValueChanged += v =>
        {
            s().MasterVolume = v;
            value.Text = Percent(v);
        };
        // This reader also moves the handle, so a reset shows on the slider as well as in the
        // text. It sets the value without notifying, or showing the setting would write it back.
        screen.values.Add((value, () =>
        {
            slider.SetValueWithoutNotify(s().MasterVolume);
            return Percent(s().MasterVolume);
        }));
        float y = -170;
        Row(screen, box, "MuteOnFocusLoss", "Mute when the window is in the background", ref y, () => OnOff(s().MuteOnFocusLoss), () => s().MuteOnFocusLoss = !s().MuteOnFocusLoss);
    }

    private static void BuildControls(SettingsScreen screen, SceneObject box, BindingCapture capture)
    {
        string[] heads = { "ACTION", "KEY", "SECOND KEY", "GAMEPAD" };
        // The first entry is the action column and slot n uses entry n + 1, so SlotCount can be at
        // most 3 with these columns.
        float[] xs = { -500, -40, 280, 600 };
        for (int c = 0; c < heads.Length; c++)
            FrontendUI.Label(box, heads[c] + "Head", heads[c], 26, MenuStyle.Muted, new Vector2(xs[c], 300), new Vector2(300, 40), bold: true);
        // Count marks the end of the enum and is not an action. The loop relies on the actions
        // being numbered from 0 without gaps.
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            // Rows of 36 with a step of 42. There is room for thirteen: the last sits at 258 - 504
            // = -246, and a fourteenth at -288 would run into the note at -300.
            float y = 258 - a * 42;
            FrontendUI.Label(box, action + "Name", BindingText.Action(action), 26, MenuStyle.Text, new Vector2(-500, y), new Vector2(400, 38), TextAlignment.MiddleLeft);
            for (int slot = 0; slot < InputBindings.SlotCount; slot++)
            {
                var bindingSlot = (BindingSlot)slot;
                UIButton button = FrontendUI.Button($"{action}{bindingSlot}", box, Middle, new Vector2(xs[slot + 1], y), new Vector2(300, 36), "",
                    null, MenuStyle.Raised, 24);
                // The button is made with an empty caption; its text is kept so that the reader
                // added below can fill in the key's name.
                UIText text = button.SceneObject.Find("Text")!.Get<UIText>()!;
                // RefreshValues is handed over as a callback because a swap can change the key on
                // another row too, so updating this button alone would not be enough.
                button.Click += () => capture.Begin(action, bindingSlot, screen.RefreshValues);
                screen.values.Add((text, () => BindingText.Key(screen.Engine!.Input.Bindings.Get(action, bindingSlot))));
            }
        }
        UIText note = FrontendUI.Label(box, "Note", "Click a key to change it. A key another action uses is swapped with it.", 26, MenuStyle.Muted,
            new Vector2(180, -300), new Vector2(1000, 40), TextAlignment.MiddleLeft);
        // The capture gets the line under the table, so both it and the reset button can write
        // there.
        capture.note = note;
        FrontendUI.Button("ResetBindingsButton", box, Middle, new Vector2(-530, -300), new Vector2(380, 60), "RESET TO DEFAULTS", () =>
        {
            // Bindings belong to the engine's input and not to the player settings. They are reset
            // first, as the refresh rereads each key's text from them.
            screen.Engine!.Input.Bindings.ResetToDefaults();
            note.Text = "Every control is back to its default";
            screen.RefreshValues();
        }, MenuStyle.AccentDark, 28);
    }

    private static void BuildGameplay(SettingsScreen screen, SceneObject box, Func<PlayerSettings> s)
    {
        // Ten rows: closer and a little lower than the other sections' rows, so the reset button stays in the box.
        float y = 300;
        Row(screen, box, "HoverAssist", "Hover assist (holds your height)", ref y, () => OnOff(s().HoverAssist), () => s().HoverAssist = !s().HoverAssist, GameplayStep);
        Row(screen, box, "Ghost", "Ghost of your best flight", ref y, () => OnOff(s().Ghost), () => s().Ghost = !s().Ghost, GameplayStep);
        // The cycle takes the remainder by 3, so it expects the schemes to be numbered 0 to 2; a
        // scheme added to the enum needs a larger divisor and its own text.
        Row(screen, box, "InputScheme", "Controls", ref y, () => s().Scheme switch
        {
            InputScheme.Touch => "Touch",
            InputScheme.Gamepad => "Gamepad",
            _ => "Keyboard and mouse",
        }, () => s().Scheme = (InputScheme)(((int)s().Scheme + 1) % 3), GameplayStep);
        Row(screen, box, "InvertPitch", "Invert pitch", ref y, () => OnOff(s().InvertPitch), () => s().InvertPitch = !s().InvertPitch, GameplayStep);
        Row(screen, box, "MouseSensitivity", "Mouse sensitivity", ref y, () => Times(s().MouseSensitivity), () => s().MouseSensitivity = NextOf(Sensitivities, s().MouseSensitivity), GameplayStep);
        Row(screen, box, "StickSensitivity", "Stick sensitivity", ref y, () => Times(s().StickSensitivity), () => s().StickSensitivity = NextOf(Sensitivities, s().StickSensitivity), GameplayStep);
        Row(screen, box, "DeadZone", "Stick dead zone", ref y, () => Percent(s().DeadZone), () => s().DeadZone = NextOf(DeadZones, s().DeadZone), GameplayStep);
        // Remembered before Row moves y down, so that the replacement text lands on the rumble row
        // itself.
        float rumbleY = y;
        Row(screen, box, "Rumble", "Gamepad rumble", ref y, () => OnOff(s().Rumble), () => s().Rumble = !s().Rumble, GameplayStep);
        // Offered only where the pad can rumble; otherwise the row says why there is nothing to set.
        UIText unsupported = FrontendUI.Label(box, "RumbleUnsupported", UnsupportedRumbleText, 32, MenuStyle.Muted, new Vector2(-110, rumbleY), new Vector2(1220, 60), TextAlignment.MiddleLeft);
        // Row names its objects from its name argument plus "Caption" and "Button". Renaming the
        // rumble row means changing these two lookups, or they find nothing.
        screen.shownWhen.Add((box.Find("RumbleCaption")!, () => s().PadCanRumble));
        screen.shownWhen.Add((box.Find("RumbleButton")!, () => s().PadCanRumble));
        // The opposite of the two conditions above, so the row and the explanation are never meant
        // to be seen together.
        screen.shownWhen.Add((unsupported.SceneObject, () => !s().PadCanRumble));
        // The explanation has two wordings: a pad is connected but cannot rumble, or there is no
        // pad at all.
        screen.values.Add((unsupported, () => s().PadConnected ? UnsupportedRumbleText : NoPadRumbleText));
        Row(screen, box, "PauseOnFocusLoss", "Pause when the window is in the background", ref y, () => OnOff(s().PauseOnFocusLoss), () => s().PauseOnFocusLoss = !s().PauseOnFocusLoss, GameplayStep);
        Row(screen, box, "HouseAdverts", "Show the game's own adverts", ref y, () => OnOff(s().HouseAdverts), () => s().HouseAdverts = !s().HouseAdverts, GameplayStep);
        // Ten rows of 58 leave y at 300 - 580 = -280. The button's top edge is then -248, just
        // under the last row's -249, and its bottom at -308 stays inside the box, which ends at
        // -320. Another row would push it out.
        FrontendUI.Button("ResetAllButton", box, Middle, new Vector2(0, y + 2), new Vector2(460, 60), "RESET ALL SETTINGS", () =>
        {
            // Reset before the refresh, so that the rows read the new values.
            s().ResetAll();
            screen.RefreshValues();
        }, MenuStyle.AccentDark, 28);
    }

    public const string UnsupportedRumbleText = "Rumble: not supported by this pad";
    public const string NoPadRumbleText = "Rumble: no gamepad connected";

    /// <summary>
    /// Must stay in ascending order, as must DeadZones: NextOf takes the first entry above the
    /// present value.
    /// </summary>
    private static readonly float[] Sensitivities = { 0.25f, 0.5f, 0.75f, 1f, 1.5f, 2f, 3f };
    private static readonly float[] DeadZones = { 0.05f, 0.1f, 0.15f, 0.2f, 0.3f };

    /// <summary>
    /// Finds the next larger step, or the first one when there is none: 1 gives 1.5, 3 wraps to
    /// 0.25, and a value between steps such as 0.6 gives 0.75. The small margin keeps a value that
    /// is a hair under its own step from picking that step again.
    /// </summary>
    private static float NextOf(float[] steps, float now)
    {
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] > now + 1e-4f) return steps[i];
        return steps[0];
    }

    /// <summary>A caption on the left and a button showing the value on the right; pressing it moves to the next value.</summary>
    private static void Row(SettingsScreen screen, SceneObject box, string name, string caption, ref float y, Func<string> read, Action next,
        float step = RowStep)
    {
        // Rows closer than their height keep a gap: the row shrinks with its step.
        float height = Math.Min(60f, step - 4f);
        FrontendUI.Label(box, name + "Caption", caption, 32, MenuStyle.Text, new Vector2(-330, y), new Vector2(780, height), TextAlignment.MiddleLeft);
        UIButton button = FrontendUI.Button(name + "Button", box, Middle, new Vector2(420, y), new Vector2(440, height), "", null, MenuStyle.Raised, 30);
        UIText text = button.SceneObject.Find("Text")!.Get<UIText>()!;
        // The change comes first, then a refresh of the whole screen and not just this row, since
        // one setting can alter what other rows show.
        button.Click += () =>
        {
            next();
            screen.RefreshValues();
        };
        // The button has no text until a refresh runs this reader.
        screen.values.Add((text, read));
        // Passed by reference, so the caller's next row starts one step lower.
        y -= step;
    }

    /// <summary>
    /// Builds the "press a key" overlay as a child of the panel, not the card, so its shade covers
    /// the card too. It starts hidden, and a key button opens it through Begin.
    /// </summary>
    private static BindingCapture BuildCapture(SceneObject panel, SettingsScreen screen)
    {
        SceneObject overlay = FrontendUI.Modal("BindingCapture", panel, MenuStyle.Shade with { A = 0.85f });
        SceneObject card = FrontendUI.Centered("Card", overlay, Vector2.Zero, new Vector2(900, 420));
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        // A border marks the capture as waiting, beside the words that say so.
        UIText prompt = FrontendUI.Label(card, "Prompt", "", 44, MenuStyle.Text, new Vector2(0, 40), new Vector2(840, 260), bold: true);
        var capture = new BindingCapture { prompt = prompt };
        FrontendUI.Button("CancelButton", card, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 80), "CANCEL", capture.Cancel, MenuStyle.Raised, 34);
        // Looked up by the name given to the button on the line above; the two must match.
        capture.cancelButton = card.Find("CancelButton");
        overlay.Add(capture);
        overlay.SetActive(false);
        return capture;
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>
    /// Takes a fraction and shows whole percent, so 0.05 reads "5 %".
    /// </summary>
    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.CurrentCulture) + " %";

    /// <summary>
    /// Shows at most two decimals and drops trailing zeros: 0.25 reads "0.25 x" and 1 reads "1 x".
    /// </summary>
    private static string Times(float v) => v.ToString("0.##", CultureInfo.CurrentCulture) + " x";
}
