using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// Shows on the three quality buttons which level is in use and which ones this device's memory
/// does not allow: those are greyed out and carry a note, the one in use carries a mark.
/// </summary>
public sealed class QualityButtonMarks : Behaviour
{
    /// <summary>The buttons of levels 1, 2 and 3, in that order.</summary>
    public UIButton[] buttons = Array.Empty<UIButton>();

    /// <summary>Per button: shown while its level is the one in use.</summary>
    public SceneObject[] activeMarks = Array.Empty<SceneObject>();

    /// <summary>Per button: shown while the device cannot take its level.</summary>
    public SceneObject[] unavailableNotes = Array.Empty<SceneObject>();

    /// <summary>Per button: its caption, faded while the level is not allowed.</summary>
    public UIText[] captions = Array.Empty<UIText>();

    protected override void OnFrame()
    {
        GameEngine engine = Engine!;
        int memory = PlatformServices.Of(engine).Device.MemoryMB;
        int current = RenderWorld.Of(engine).Quality.CurrentLevel;
        for (int i = 0; i < buttons.Length; i++)
        {
            int level = i + 1;
            bool allowed = QualityButtons.Allows(level, memory);
            buttons[i].Interactable = allowed;
            if (i < activeMarks.Length) activeMarks[i].SetActive(current == level);
            if (i < unavailableNotes.Length) unavailableNotes[i].SetActive(!allowed);
            if (i < captions.Length) captions[i].Color = captions[i].Color with { A = allowed ? 1f : 0.45f };
        }
    }

    /// <summary>The note under a button the device does not allow.</summary>
    public static string NoteFor(int level) => level switch
    {
        1 => $"Only below {QualityButtons.LowMemoryBelow} MB",
        2 => $"Needs over {QualityButtons.MediumMemoryAbove} MB",
        _ => $"Needs over {QualityButtons.HighMemoryAbove} MB",
    };
}
