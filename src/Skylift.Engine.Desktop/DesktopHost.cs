using System.Diagnostics;
using Raylib_cs;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop.Input;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Desktop.UI;
using Skylift.Engine.Input;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Desktop;

/// <summary>Runs an engine in a desktop window until the window closes, the game quits or the caller says stop.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window, drives <see cref="GameEngine.RunFrame"/> once per displayed frame and
    /// returns when the window closes, <see cref="GameEngine.QuitRequested"/> is set or
    /// <paramref name="afterFrame"/> returns false. The caller flushes the store afterwards.
    /// </summary>
    /// <exception cref="DesktopUnavailableException">No display to open a window on.</exception>
    public static void Run(GameEngine engine, DesktopOptions options, Func<GameEngine, bool> afterFrame) => Run(engine, options, afterFrame, null);

    /// <summary>
    /// Opens a hidden window before the engine that will run in it exists, so the window library's
    /// own set-up (a good part of a start) overlaps the caller's. The window takes what the game
    /// asks for when <see cref="Run(GameEngine, DesktopOptions, Func{GameEngine, bool}, DesktopWindow?)"/>
    /// gets it. <paramref name="opening"/> runs just before it opens, as <see cref="DesktopOptions.WindowOpening"/> does.
    /// </summary>
    /// <exception cref="DesktopUnavailableException">No display to open a window on, or the window did not open.</exception>
    public static DesktopWindow OpenAhead(int width, int height, string title, Action? opening = null)
    {
        EnsureDisplay();
        RaylibLog.Install();
        // Vsync on and no multisampling, as most runs want; a run that wants otherwise changes or reopens
        // it. The probe's connection stays until then: with no client left, a virtual screen resets
        // under the window opening again.
        Open(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint, width, height, title, opening, releaseProbe: false);
        return new DesktopWindow(Math.Max(64, width), Math.Max(64, height), title, vsync: true, msaa: false);
    }

    /// <summary>
    /// As <see cref="Run(GameEngine, DesktopOptions, Func{GameEngine, bool})"/>, in a window
    /// opened ahead (<see cref="OpenAhead"/>) when one is given; the run then closes it. A window
    /// without the multisampling the game's quality asks for is opened again with it.
    /// </summary>
    public static void Run(GameEngine engine, DesktopOptions options, Func<GameEngine, bool> afterFrame, DesktopWindow? opened)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(afterFrame);
        if (opened != null && opened.Taken) throw new InvalidOperationException("That window has already been run.");
        if (opened == null) EnsureDisplay();

        RenderWorld world = RenderWorld.Of(engine);
        bool msaa = options.Msaa ?? world.Quality.Current.Msaa > 0;
        Skylift.Engine.Platform.WindowSettings wanted = engine.Window;
        if (options.FollowWindowSettings)
        {
            options.Width = wanted.Width;
            options.Height = wanted.Height;
            options.Fullscreen = wanted.Borderless;
            options.VSync = wanted.VSync;
            options.TargetFps = wanted.FrameCap;
        }
        if (opened != null && msaa != opened.Msaa)
        {
            opened.Close(keepDisplay: true);
            opened = null;
        }
        if (opened == null)
        {
            RaylibLog.Install();
            ConfigFlags flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            if (msaa) flags |= ConfigFlags.Msaa4xHint;
            // The player's window opens hidden until it has the stored size and place the screens allow.
            if (options.FollowWindowSettings) flags |= ConfigFlags.HiddenWindow;
            var (openWidth, openHeight) = options.FollowWindowSettings ? WindowPlacement.OpeningSize(wanted) : (options.Width, options.Height);
            Open(flags, openWidth, openHeight, options.Title, options.WindowOpening);
        }
        else
        {
            XDisplayProbe.Release();
            opened.Taken = true;
            if (options.Title != opened.Title) Raylib.SetWindowTitle(options.Title);
            if (options.VSync != opened.VSync)
            {
                if (options.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            if (!options.FollowWindowSettings)
            {
                if ((options.Width, options.Height) != (opened.Width, opened.Height)) Raylib.SetWindowSize(Math.Max(64, options.Width), Math.Max(64, options.Height));
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }
        XConnectionLoss.Install(options.DisplayLost);
        WindowPlacement? placement = options.FollowWindowSettings ? WindowPlacement.Restore(wanted) : null;

        Skylift.Engine.Input.IInputSource? previousInput = engine.Input.Source;
        RaylibRenderer? renderer = null;
        UIPainter? ui = null;
        DesktopAudio? audio = null;
        LibraryCaptureFolder? capture = null;
        Action<string>? sceneLoaded = null;
        QualityGovernor? governor = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // The loop paces itself, so a frame's measured time is its work and not the wait for the next one.
            Raylib.SetTargetFPS(0);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            if (options.FirstScene != null) ShowFirstPicture(options.FirstPicture);
            // Before the first frame, so no capture of the window library's own lands where the game was started.
            capture = LibraryCaptureFolder.Redirect();
            if (options.Icon != null) SetIcon(options.Icon.GetAwaiter().GetResult());

            renderer = new RaylibRenderer();
            renderer.ScreenshotTaken += (text, ok) => engine.Log.Info(ok ? $"screenshot saved: {text}" : $"screenshot failed: {text}");
            ui = new UIPainter(renderer.Textures);
            var viewer = new Replay.PlaybackViewer(ui.Fonts);
            UIPainter painter = ui;
            renderer.DrawOverlay = e =>
            {
                painter.Draw(e);
                if (PlaybackSlot.Of(e)?.Current is IFramePlayback shown) viewer.Draw(e, shown);
            };
            engine.Renderer = renderer;
            // A scene's meshes go up in the frame that loads it, not when first seen in flight.
            if (options.AdaptQualityIn is Func<string?, bool> adapt)
            {
                if (RaylibLog.SoftwareRenderer) world.Quality.Ceiling = Math.Min(world.Quality.Ceiling, options.SoftwareGlLevel);
                governor = new QualityGovernor(world.Quality, adapt);
            }
            sceneLoaded = scene =>
            {
                renderer.SceneChanged(engine);
                governor?.SceneLoaded(scene);
            };
            engine.SceneLoaded += sceneLoaded;
            var keyPresses = new KeyPresses();
            var windowInput = new RaylibInput(engine.Input, keyPresses);
            engine.Input.Source = options.WrapInput?.Invoke(windowInput) ?? windowInput;
            audio = DesktopAudio.Open(engine, options.Mute);

            options.FirstScene?.Invoke();
            RunLoop(engine, options, afterFrame, renderer, governor, placement, keyPresses, viewer);
        }
        finally
        {
            if (sceneLoaded != null) engine.SceneLoaded -= sceneLoaded;
            if (ReferenceEquals(engine.Renderer, renderer)) engine.Renderer = null;
            engine.Input.Source = previousInput;
            audio?.Dispose();
            ui?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
            XConnectionLoss.Remove();
            capture?.Dispose();
        }
    }

    private static void Open(ConfigFlags flags, int width, int height, string title, Action? opening, bool releaseProbe = true)
    {
        Raylib.SetConfigFlags(flags);
        opening?.Invoke();
        Raylib.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
        if (releaseProbe) XDisplayProbe.Release();
        RaylibLog.WindowOpened();
        if (!Raylib.IsWindowReady())
            throw new DesktopUnavailableException("the window could not be opened (no OpenGL 3.3 driver?)");
    }

    private static unsafe void SetIcon(Skylift.Engine.Rendering.Texture icon)
    {
        // The window system copies the pixels during the call, so pinning them for it is enough.
        fixed (Skylift.Engine.Rendering.Rgba32* pixels = icon.Pixels)
        {
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private static void RunLoop(GameEngine engine, DesktopOptions options, Func<GameEngine, bool> afterFrame, RaylibRenderer renderer, QualityGovernor? governor,
        WindowPlacement? placement, KeyPresses keyPresses, Replay.PlaybackViewer viewer)
    {
        FrameTimings? timings = options.Timings;
        var driver = new FrameDriver(engine, timings);
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool first = true;
        bool capturedRequested = false;
        int fps = TargetFps(options);
        var pacer = new FramePacer(fps > 0 ? Stopwatch.Frequency / fps : 0, options.VSync);
        int windowRevision = engine.Window.Revision;
        (int, int) windowSize = (engine.Window.Width, engine.Window.Height);
        timings?.Begin();
        while (!Raylib.WindowShouldClose())
        {
            keyPresses.Collect();
            HandleWindowKeys(engine, options, renderer, keyPresses);
            // What the player did to the window is now the size to compare the game's next choice with.
            if (placement != null && placement.Track()) windowSize = (engine.Window.Width, engine.Window.Height);
            if (engine.Window.Revision != windowRevision)
            {
                windowRevision = engine.Window.Revision;
                pacer = ApplyWindowSettings(engine.Window, ref windowSize);
            }
            engine.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
            engine.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());

            long next = engine.Clock.Frame + 1;
            if (options.ScreenshotPath != null && options.ScreenshotFrame == next)
            {
                renderer.RequestScreenshot(options.ScreenshotPath);
                capturedRequested = true;
            }
            double now = clock.Elapsed.TotalSeconds;
            // The first frame would otherwise carry the whole start-up time.
            double dt = first ? 1.0 / 60.0 : now - last;
            first = false;
            last = now;
            long workStart = Stopwatch.GetTimestamp();
            // A replay runs its recorded frames at the pace its controls ask for; otherwise one frame a picture.
            if (PlaybackSlot.Of(engine) is { Current: IFramePlayback playback } slot)
                viewer.Frame(engine, slot, playback, driver, renderer, dt);
            else driver.Step(dt);
            governor?.Frame(dt, Stopwatch.GetElapsedTime(workStart).TotalMilliseconds);

            bool goOn = afterFrame(engine) && !engine.QuitRequested;
            if (!goOn) break;
            WaitUntil(pacer.FrameDone(Stopwatch.GetTimestamp()));
        }
        // A drag just before quitting still counts.
        placement?.Track(force: true);
        // The last frame is the default shot: draw one more of the same state to capture it.
        if (options.ScreenshotPath != null && !capturedRequested && options.ScreenshotFrame == null)
            CaptureCurrent(engine, renderer, options.ScreenshotPath);
    }

    private static void ShowFirstPicture(Skylift.Engine.Rendering.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), (byte)255));
        Raylib.EndDrawing();
    }

    private static void CaptureCurrent(GameEngine engine, RaylibRenderer renderer, string path)
    {
        renderer.RequestScreenshot(path);
        renderer.BeginDraw(engine);
        renderer.EndDraw(engine);
    }

    private static void HandleWindowKeys(GameEngine engine, DesktopOptions options, RaylibRenderer renderer, KeyPresses keyPresses)
    {
        // Read from the window itself, not the game's input, so they work during a scripted run too.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        GameInput input = engine.Input;
        if (Pressed(input.Bindings, input.FullScreenAction, keyPresses) || (alt && keyPresses.WentDown(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            engine.Window.NoteFromWindow(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
        // Ctrl+Q (Cmd+Q on macOS) quits like closing the window: the game saves on the way out.
        bool command = OperatingSystem.IsMacOS()
            ? Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)
            : Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (command && keyPresses.WentDown(KeyboardKey.Q)) engine.RequestQuit();
        if (Pressed(input.Bindings, input.ScreenshotAction, keyPresses))
        {
            string? path = ScreenshotFiles.NextPath(options.DataDir);
            if (path != null) renderer.RequestScreenshot(path);
            else engine.Log.Info("screenshot failed: no data folder to save it in");
        }
    }

    /// <summary>Brings the window to what the game asks for; returns the pacer for its frame cap and vsync.</summary>
    private static FramePacer ApplyWindowSettings(Skylift.Engine.Platform.WindowSettings wanted, ref (int Width, int Height) size)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (wanted.Borderless != borderless) Raylib.ToggleBorderlessWindowed();
        // Only a new size is applied: leaving full screen gives back the window as it was.
        if ((wanted.Width, wanted.Height) != size)
        {
            size = (wanted.Width, wanted.Height);
            if (!wanted.Borderless) Raylib.SetWindowSize(wanted.Width, wanted.Height);
        }
        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        if (wanted.VSync && !vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else if (!wanted.VSync && vsync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int fps = wanted.FrameCap;
        return new FramePacer(fps > 0 ? Stopwatch.Frequency / fps : 0, wanted.VSync);
    }

    private static bool Pressed(InputBindings bindings, int action, KeyPresses keyPresses) =>
        action >= 0 && action < bindings.Count
        && (Pressed(bindings.Get(action, BindingSlot.Primary), keyPresses) || Pressed(bindings.Get(action, BindingSlot.Secondary), keyPresses));

    private static bool Pressed(Key key, KeyPresses keyPresses)
    {
        if (key == Key.None) return false;
        foreach (var (k, rl) in KeyMap.Keyboard)
            if (k == key && keyPresses.WentDown(rl)) return true;
        foreach (var (k, button) in KeyMap.Mouse)
            if (k == key && Raylib.IsMouseButtonPressed(button)) return true;
        return false;
    }

    /// <summary>Sleeps, then spins the last moment, until the clock reaches <paramref name="next"/>.</summary>
    private static void WaitUntil(long next)
    {
        long now = Stopwatch.GetTimestamp();
        if (now >= next) return;
        long spin = Stopwatch.Frequency / 500; // the last 2 ms: sleeping is too coarse for it
        while (next - now > spin)
        {
            int ms = (int)((next - now - spin) * 1000 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(1, ms));
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < next) Thread.SpinWait(32);
    }

    private static int TargetFps(DesktopOptions options)
    {
        if (options.TargetFps is int fps) return Math.Max(0, fps);
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Virtual screens report 0 Hz and ignore vsync: hold 60.
        return rate is >= 30 and <= 500 ? rate : 60;
    }

    /// <summary>
    /// <see cref="CanOpenWindow"/> on the thread pool, so the display's answer and the GL driver's
    /// loading overlap the caller's own set-up: null when a window can open, otherwise why not.
    /// Once the display answers, the window library loads too.
    /// </summary>
    public static Task<string?> CheckDisplayAsync() => Task.Run(static () =>
    {
        if (!CanOpenWindow(out string reason)) return reason;
        // Loading it early only saves time: a library that will not load fails again, in its place, when the window opens.
        try { RaylibLog.Install(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        return (string?)null;
    });

    /// <summary>Whether a window can be opened here (on Linux: a DISPLAY is set and answers); the reason when not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrWhiteSpace(display))
            {
                reason = "no X display: DISPLAY is not set (start one, for example a virtual screen with Xvfb, or use --headless)";
                return false;
            }
            if (!XDisplayProbe.CanReach(display, out string problem))
            {
                reason = $"no X display: DISPLAY is set to '{display}' but that display cannot be reached: {problem} (start one, for example a virtual screen with Xvfb, or use --headless)";
                return false;
            }
            if (XDisplayProbe.OpenGlProblem() is string noGl)
            {
                reason = $"the X display '{display}' cannot show OpenGL 3.3: {noGl} (install or enable an OpenGL driver, or use --headless)";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static void EnsureDisplay()
    {
        // The window library crashes the process, uncatchably, when it cannot reach a display.
        if (!CanOpenWindow(out string reason)) throw new DesktopUnavailableException(reason);
    }
}
