using System.Numerics;
using Raylib_cs;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Desktop.UI;

namespace Skylift.Engine.Desktop.Replay;

/// <summary>
/// The window's replay controls: plays a recorded run at its own pace (each frame with its
/// recorded seconds, as many as the chosen speed asks for per picture), pauses, restarts, leaves,
/// and switches the view; a bar at the bottom of the window shows the controls and the run's time.
/// The controls read the mouse and keys straight from the window, so the recorded input the
/// game reads never sees them.
/// </summary>
internal sealed class PlaybackViewer
{
    /// <summary>Frames run for one picture at most, so a slow machine falls behind rather than stalls.</summary>
    public const int MaxFramesPerPicture = 12;

    public static readonly float[] Speeds = { 0.5f, 1f, 2f, 4f };

    private static readonly string[] ViewNames = { "As flown", "Chase", "Cockpit", "Orbit" };

    private static readonly Color Panel = new(18, 23, 33, 225);
    private static readonly Color Raised = new(37, 50, 70, 255);
    private static readonly Color Accent = new(255, 122, 26, 255);
    private static readonly Color Text = new(245, 247, 255, 255);
    private static readonly Color Muted = new(245, 247, 255, 158);

    private readonly FontCache fonts;
    private readonly List<(Rectangle Box, Action Act)> buttons = new();
    private int speedIndex = 1;
    private bool paused;
    private double budget;
    private bool dragging;
    // Opened at the first replay and kept for the window's life; null where the display cannot tell.
    private Input.X11ButtonPresses? quickPresses;
    private readonly Input.QuickClickJudge quickClicks = new();
    private bool quickOpened;

    public PlaybackViewer(FontCache fonts) => this.fonts = fonts;

    public float Speed => Speeds[speedIndex];

    public bool Paused => paused;

    /// <summary>One picture: the controls' input, the frames due at the chosen speed, then the picture with the bar over it.</summary>
    public void Frame(GameEngine engine, PlaybackSlot slot, IFramePlayback playback, FrameDriver driver, RaylibRenderer renderer, double realSeconds)
    {
        HandleInput(slot, playback);
        if (slot.Current != playback) return;
        IFrameRenderer? drawing = engine.Renderer;
        engine.Renderer = null;
        try
        {
            if (!paused && !playback.Finished)
            {
                budget = Math.Min(budget + Math.Clamp(realSeconds, 0, 0.25) * Speed, 1.0);
                int ran = 0;
                while (!playback.Finished && ran < MaxFramesPerPicture)
                {
                    double next = playback.PeekFrameSeconds();
                    if (next > budget) break;
                    budget -= next;
                    driver.Step(playback.NextFrameSeconds());
                    ran++;
                    if (slot.Current != playback || engine.QuitRequested) return;
                }
                if (ran == MaxFramesPerPicture) budget = 0;
            }
        }
        finally
        {
            engine.Renderer = drawing;
        }
        playback.PlaceCamera();
        renderer.BeginDraw(engine);
        renderer.EndDraw(engine);
    }

    /// <summary>Draws the bar along the window's top, above the flight's panels; the renderer calls it after the game's canvas.</summary>
    public void Draw(GameEngine engine, IFramePlayback playback)
    {
        buttons.Clear();
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float s = Math.Clamp(Math.Min(h / 720f, w / 1280f), 0.6f, 2f);
        float barW = Math.Min(w - 16 * s, 1180 * s), barH = 52 * s;
        var bar = new Rectangle((w - barW) / 2, 8 * s, barW, barH);
        Raylib.DrawRectangleRounded(bar, 0.35f, 8, Panel);
        float x = bar.X + 14 * s, y = bar.Y + 8 * s, bh = barH - 16 * s;

        string title = playback.Finished ? "ENDED" : paused ? "PAUSED" : "REPLAY";
        Label(title, x, x + 90 * s, y + bh / 2, 20 * s, Accent);
        x += 96 * s;
        x = Button(x, y, 82 * s, bh, paused ? "Play" : "Pause", false, () => paused = !paused, s);
        x = Button(x, y, 92 * s, bh, "Restart", false, () => { playback.Restart(); budget = 0; }, s);
        x += 8 * s;
        for (int i = 0; i < Speeds.Length; i++)
        {
            int index = i;
            x = Button(x, y, 54 * s, bh, SpeedText(Speeds[i]), i == speedIndex, () => speedIndex = index, s);
        }
        x += 8 * s;
        for (int i = 0; i < ViewNames.Length; i++)
        {
            var view = (PlaybackView)i;
            x = Button(x, y, (i == 0 ? 94 : 78) * s, bh, ViewNames[i], playback.View == view, () => playback.View = view, s);
        }
        float right = bar.X + bar.Width - 8 * s;
        float leaveW = 80 * s;
        Button(right - leaveW, y, leaveW, bh, "Leave", false, () => leaving = true, s);
        string time = TimeText(playback.ShownSeconds) + (playback.TotalSeconds >= 0 ? " / " + TimeText(playback.TotalSeconds) : "");
        Label(time, x + 6 * s, right - leaveW - 6 * s, y + bh / 2, 21 * s, Text, centre: true);

        if (playback.View == PlaybackView.Orbit)
        {
            Font small = fonts.Get(16 * s, false);
            Raylib.DrawTextEx(small, "Orbit: drag to turn, wheel to zoom", new Vector2(bar.X + 14 * s, bar.Y + barH + 4 * s), 16 * s, 0, Muted);
        }
    }

    private bool leaving;

    private float Button(float x, float y, float width, float height, string caption, bool chosen, Action act, float s)
    {
        var box = new Rectangle(x, y, width - 6 * s, height);
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), box);
        Color fill = chosen ? Accent : hover ? new Color(52, 68, 94, 255) : Raised;
        Raylib.DrawRectangleRounded(box, 0.3f, 6, fill);
        Label(caption, box.X, box.X + box.Width, box.Y + box.Height / 2, 18 * s, Text, centre: true);
        buttons.Add((box, act));
        return x + width;
    }

    private void Label(string text, float left, float right, float middleY, float size, Color colour, bool centre = false)
    {
        Font font = fonts.Get(size, true);
        Vector2 m = Raylib.MeasureTextEx(font, text, size, 0);
        float x = centre ? (left + right - m.X) / 2 : left;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(middleY - m.Y / 2)), size, 0, colour);
    }

    private void HandleInput(PlaybackSlot slot, IFramePlayback playback)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        // A click whose press and release fall between two pictures (a slow machine) still counts.
        if (!quickOpened)
        {
            quickOpened = true;
            quickPresses = Input.X11ButtonPresses.TryOpen();
        }
        bool quick = quickClicks.Poll(quickPresses?.TakePress(1) == true, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || quick)
        {
            bool onButton = false;
            foreach (var (box, act) in buttons)
            {
                if (!Raylib.CheckCollisionPointRec(mouse, box)) continue;
                act();
                onButton = true;
                break;
            }
            dragging = !onButton;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) dragging = false;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) paused = !paused;
        if (Raylib.IsKeyPressed(KeyboardKey.R)) { playback.Restart(); budget = 0; }
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) speedIndex = i;
        if (Raylib.IsKeyPressed(KeyboardKey.V) || Raylib.IsKeyPressed(KeyboardKey.C))
            playback.View = (PlaybackView)(((int)playback.View + 1) % ViewNames.Length);
        if (playback.View == PlaybackView.Orbit)
        {
            Vector2 d = dragging ? Raylib.GetMouseDelta() : Vector2.Zero;
            float wheel = Raylib.GetMouseWheelMove();
            if (d != Vector2.Zero || wheel != 0f) playback.Orbit(d.X * 0.3f, d.Y * 0.3f, wheel == 0f ? 1f : MathF.Pow(0.9f, wheel));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) leaving = true;
        if (leaving)
        {
            leaving = false;
            paused = false;
            budget = 0;
            slot.Leave();
        }
    }

    private static string SpeedText(float speed) => speed < 1f ? "0.5x" : $"{speed:0}x";

    private static string TimeText(double seconds)
    {
        if (seconds < 0) return "0:00.0";
        int minutes = (int)(seconds / 60);
        return $"{minutes}:{seconds - minutes * 60:00.0}";
    }
}
