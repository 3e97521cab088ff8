using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// The settings screen: a row of section tabs (Display, Sound, Controls, Gameplay) over one section
/// at a time. Each option applies and saves as it changes; the values shown are read again
/// whenever the screen or a section opens, so they never disagree with the settings.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public static readonly string[] SectionNames = { "Display", "Sound", "Controls", "Gameplay" };

    /// <summary>The sections' parts and, in <see cref="sectionOf"/>, the section each belongs to (a section may have several parts).</summary>
    public SceneObject[] sections = Array.Empty<SceneObject>();

    public int[] sectionOf = Array.Empty<int>();

    /// <summary>The section shown the first time the screen opens.</summary>
    public int firstSection;

    private bool opened;

    /// <summary>Marks under the tab of the open section.</summary>
    public SceneObject[] tabMarks = Array.Empty<SceneObject>();

    /// <summary>Every value label with the function that reads it.</summary>
    public readonly List<(UIText Text, Func<string> Read)> values = new();

    /// <summary>Parts shown only while their test holds (the rumble row, where the pad can rumble), checked with the values.</summary>
    public readonly List<(SceneObject Part, Func<bool> Shown)> shownWhen = new();

    public BindingCapture? capture;

    public int OpenSection { get; private set; }

    protected override void OnActivate()
    {
        if (!opened) OpenSection = firstSection;
        opened = true;
        ShowSection(OpenSection);
    }

    public void ShowSection(int index)
    {
        if (index < 0 || index >= SectionNames.Length) return;
        if (capture != null && capture.Capturing) capture.Cancel();
        OpenSection = index;
        for (int i = 0; i < sections.Length; i++) sections[i].SetActive(sectionOf[i] == index);
        for (int i = 0; i < tabMarks.Length; i++) tabMarks[i].SetActive(i == index);
        RefreshValues();
    }

    public void RefreshValues()
    {
        for (int i = 0; i < values.Count; i++) values[i].Text.Text = values[i].Read();
        for (int i = 0; i < shownWhen.Count; i++) shownWhen[i].Part.SetActive(shownWhen[i].Shown());
    }

    /// <summary>Closes the screen (its close button, Escape or the pad's B); a capture in progress is dropped.</summary>
    public void Close()
    {
        if (capture != null && capture.Capturing) capture.Cancel();
        SceneObject.SetActive(false);
    }
}
