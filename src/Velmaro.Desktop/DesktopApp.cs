using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmaro.Desktop.Audio;
using Velmaro.Desktop.Diagnostics;
using Velmaro.Desktop.Input;
using Velmaro.Desktop.Rendering;
using Velmaro.Game.Home;
using Velmaro.Game.Settings;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Device;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Game.Shell;

namespace Velmaro.Desktop;

/// <summary>The window and its loop: poll input → step the host on real time → draw → present.</summary>
public sealed class DesktopApp
{
    /// <summary>The longest step a frame takes; a stall (a drag of the window, a breakpoint) is not replayed at once.</summary>
    public const float MaxStep = 0.1f;
    // In the background nothing moves: the loop looks in ten times a second, and an event from the window wakes it.
    const int PausedFrameRate = 10;
    // Frames after a press in which its answer may first show; after them it changed nothing on screen.
    const int AnswerFrames = 5;
    // About ten seconds of frames: a start that has not reached its first screen by then is not a start.
    const int MenuWatchFrames = 1000;
    const int FontBaseSize = 72;
    static readonly Raylib_cs.Color Letterbox = new(18, 12, 30, 255);

    readonly DesktopOptions options;
    readonly GameApp app;
    readonly string startScene;
    volatile bool closeRequested;
    string? lastDrawFault;

    // What the start opens and the frames use; set once, by Start.
    FramePacer pacer = null!;
    IInputWait? inputWait;
    SubBufferCopy? subBuffer;
    Action? showRedrawn;
    bool redrawEveryFrame, softwareGl;
    string fontDir = null!;
    FontAtlas fonts = null!;
    Renderer renderer = null!;
    AudioDevice audio = null!;
    RaylibAudioBackend? sound;
    InputPump input = null!;
    WindowDisplayMode display = null!;
    PlayerSettings settings = null!;
    AudioMixer mixer = null!;
    readonly FocusWatch focus = new();
    SimulatedAccelerometer? accelerometer;
    SceneDumper? dumper;
    // The panel drawn over the scene this frame (the key help, the pause note); the scene dump shows it too.
    ScenePanel? shownPanel;
    readonly FrameStats stats;

    // The frames' own clocks and counts.
    readonly Stopwatch clock = new();
    readonly Stopwatch work = new();
    readonly Stopwatch whole = new();
    long frame, shownFrames;
    bool first = true;
    double previous;
    bool screenshotFailed;
    // The press waiting for its answer on screen: when its frame read it, and the last look before that found nothing.
    long pressReadAt, pressQuietAt, lastReadAt;
    int pressFrames;

    public DesktopApp(DesktopOptions options, GameApp app, string startScene)
    {
        this.options = options;
        this.app = app;
        this.startScene = startScene;
        stats = new FrameStats(options.Frames);
    }

    GameHost Host => app.Host;

    /// <summary>Where the last frame's drawing is written as plain calls, for the bare raylib floor in bench/.</summary>
    static string? DrawListPath => Environment.GetEnvironmentVariable("VELMARO_DRAW_LIST") is { Length: > 0 } p ? p : null;

    /// <summary>Frame statistics start again at this frame, so a measurement can leave out a settling start.</summary>
    static long StatsFromFrame => long.TryParse(Environment.GetEnvironmentVariable("VELMARO_STATS_FROM"), out var n) && n > 1 ? n : -1;

    /// <summary>Opens the window, runs the frames until it closes, saves; 1 when the window cannot open or a screenshot was lost.</summary>
    public int Run()
    {
        var opened = new Teardown();
        IReadOnlyList<string> report;
        try
        {
            if (!Start(opened)) return 1;
            clock.Start();
            while (Frame()) { }
            report = Shutdown();
        }
        finally
        {
            // Last opened, first closed: the window goes last, also after a start that failed half-way.
            opened.Dispose();
        }
        foreach (var line in report) Console.WriteLine(line);
        // A screenshot asked for and not written is a failed run, whatever else went well.
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>The window, the drawing, the sound and the first scene; false when there is no window.</summary>
    bool Start(Teardown opened)
    {
        opened.Add(CloseWindowIfOpen);
        if (!OpenWindow()) return false;
        // The editors' copy buttons reach the system clipboard once there is a window to own it.
        Host.Services.Set<Velmaro.Platform.Services.IClipboard>(new WindowClipboard());
        // The loop paces itself, so the sleep stays out of the measured frame.
        Raylib.SetTargetFPS(0);
        pacer = new FramePacer { TargetFps = Host.Clock.TargetFrameRate };

        fontDir = Path.Combine(app.AssetsRoot, "fonts");
        fonts = opened.Add(new FontAtlas(Path.Combine(fontDir, "NotoSans-Regular.ttf"), Path.Combine(fontDir, "NotoSans-Bold.ttf"), FontBaseSize));
        renderer = opened.Add(new Renderer(Host, fonts) { Background = new(Letterbox.R / 255f, Letterbox.G / 255f, Letterbox.B / 255f) });
        // Every frame drawn and shown, changed or not: to measure the drawing itself against its floor.
        redrawEveryFrame = Environment.GetEnvironmentVariable("VELMARO_REDRAW_EVERY_FRAME") == "1";
        // A software rasteriser's back buffer keeps the frame shown, so a changed frame draws only what changed.
        renderer.PartialFrames = softwareGl && !redrawEveryFrame && Environment.GetEnvironmentVariable("VELMARO_WHOLE_FRAMES") != "1"
            && Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && GraphicsProfile.KeepsBackBuffer(Letterbox);
        // Such a frame is put on screen by copying only its rectangles, where the swap would copy the whole window.
        subBuffer = renderer.PartialFrames && Environment.GetEnvironmentVariable("VELMARO_SWAP_WHOLE") != "1" ? SubBufferCopy.Open() : null;
        renderer.ShakeFromPicture = renderer.PartialFrames && Environment.GetEnvironmentVariable("VELMARO_SHAKE_WHOLE") != "1";
        if (subBuffer != null) showRedrawn = () => subBuffer.Show(renderer.Redrawn, Raylib.GetScreenHeight());
        StartSound(opened);
        StartInput();
        dumper = options.DumpScene is { } dumpPath ? new SceneDumper(dumpPath, Host.Log) : null;

        Host.Screen.ScreenSize = WindowSize();
        // The host binds while the window and fonts load; the first scene's downloads should find it.
        app.WaitForContent(TimeSpan.FromSeconds(0.5));
        Host.LoadSceneNow(startScene);

        // Ctrl+C or a polite kill closes like the window's close button: saved, and exit 0.
        opened.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestClose));
        opened.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestClose));
        return true;
    }

    void StartSound(Teardown opened)
    {
        audio = opened.Add(new AudioDevice(app.Warn));
        // Listening levels tell a player who cannot hear them.
        Host.Services.Set<ISoundOutput>(audio);
        // Without a device the silent virtual backend the device services installed stays.
        sound = audio.IsReady ? opened.Add(new RaylibAudioBackend(app.Warn)) : null;
        if (sound != null) Host.Services.Set<IAudioBackend>(sound);
    }

    void StartInput()
    {
        input = new InputPump();
        display = new WindowDisplayMode();
        Host.Services.Set<IDisplayMode>(display);
        Host.Services.Set<IAppExit>(new WindowExit(this));
        // The saved settings are in force from the first frame; the command line wins for this run.
        settings = PlayerSettings.Of(Host);
        settings.Apply();
        mixer = AudioMixer.Of(Host);
        if (options.Mute) mixer.Muted = true;
        if (options.Fullscreen) display.Fullscreen = true;
        if (!GlfwEdges.Install() && OperatingSystem.IsLinux())
            app.Warn($"Input: quick taps may be missed ({GlfwEdges.Failure}); the mouse is read once a frame.");
        // Without the window's events every frame is drawn: a picture lost to an expose would not come back.
        WindowDamage.Install();
        inputWait = X11InputWait.Open();
        accelerometer = Host.Services.TryGet<SimulatedAccelerometer>();
    }

    /// <summary>
    /// One frame: input, a step on real time, the picture, its statistics. False after the last one. A frame whose
    /// picture equals the one on screen is neither drawn nor swapped, unless the window lost its picture.
    /// </summary>
    bool Frame()
    {
        pacer.AwaitFrame(inputWait);
        var quietAt = pacer.QuietAt;
        whole.Restart();
        // The swap no longer polls (a frame that shows nothing has none), so the frame reads the window's events itself.
        Raylib.PollInputEvents();
        var readAt = Stopwatch.GetTimestamp();
        var last = Raylib.WindowShouldClose() || closeRequested || (options.Frames > 0 && frame + 1 >= options.Frames);
        var now = clock.Elapsed.TotalSeconds;
        var paused = ReadInput();
        var dt = first || focus.JustResumed ? 1f / Host.Clock.TargetFrameRate : Math.Clamp((float)(now - previous), 0f, MaxStep);
        previous = now;
        if (input.PressCame && pressReadAt == 0)
        {
            pressReadAt = readAt;
            // The press came after the last look that found nothing: the end of a quiet wait, else the last frame's read.
            pressQuietAt = quietAt != 0 ? quietAt : lastReadAt != 0 ? lastReadAt : readAt;
            pressFrames = 0;
        }
        lastReadAt = readAt;

        work.Restart();
        Step(dt, paused);
        var drawList = Collect(now, paused, last);
        var screenshot = last && options.Screenshot != null;
        var checking = renderer.PartialFrames && Environment.GetEnvironmentVariable("VELMARO_CHECK_PARTIAL") == "1";
        // A shaken frame shown from the camera's picture is checked too, once: the third in a row, so the picture
        // was drawn again only where it changed.
        picturesInRow = renderer.ShownFromPicture ? picturesInRow + 1 : 0;
        var checkPicture = checking && !pictureChecked && picturesInRow == 3;
        var checkPartial = checking && screenshot || checkPicture;
        // The window lost its picture, or the frame is measured or photographed: drawn whole.
        if (WindowDamage.Take() || redrawEveryFrame || screenshot && !checkPartial) renderer.Forget();
        var show = renderer.Settle() | screenshot;
        if (show) Draw();
        FrameSections.End(StatsFromFrame, show);
        work.Stop();
        // Writing the draw list and the screenshot is no part of the frame's cost.
        whole.Stop();
        if (drawList != null)
            drawList.Write(DrawListPath!, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Path.Combine(fontDir, "NotoSans-Regular.ttf"),
                Path.Combine(fontDir, "NotoSans-Bold.ttf"), renderer.Background, renderer.TextureSize);
        if (checkPartial && show) CheckPartial(now);
        pictureChecked |= checkPicture && show;
        if (screenshot) screenshotFailed = !Screenshot(options.Screenshot!, Host.Log);
        whole.Start();
        long shownAt;
        if (show)
        {
            // Only the changed rectangles go to the screen, unless the frame was drawn whole.
            shownAt = pacer.Show(whole, renderer.Redrawn.Count > 0 ? showRedrawn : null, answers: input.PressCame, inputWait);
            shownFrames++;
        }
        else
        {
            pacer.Skip();
            whole.Stop();
            shownAt = Stopwatch.GetTimestamp();
        }
        renderer.EndFrame();
        Answer(show, shownAt);
        Count(shownAt, now, show);
        return !last;
    }

    bool pictureChecked;
    int picturesInRow;

    /// <summary>
    /// Draws the frame just drawn where it changed again whole (a frame shown from a shake's picture: through the
    /// camera), and says how many pixels differ (VELMARO_CHECK_PARTIAL=1, for the tests).
    /// </summary>
    void CheckPartial(double now)
    {
        const int FilterTolerance = 64;
        Rlgl.DrawRenderBatchActive();
        var cut = Raylib.LoadImageFromScreen();
        var fromPicture = renderer.ShownFromPicture;
        if (fromPicture) renderer.CollectWithoutPicture(now);
        renderer.Present(Letterbox, whole: true);
        Rlgl.DrawRenderBatchActive();
        var drawn = Raylib.LoadImageFromScreen();
        int differ = 0, far = 0;
        unsafe
        {
            var a = (byte*)cut.Data;
            var b = (byte*)drawn.Data;
            for (long i = 0, n = (long)cut.Width * cut.Height; i < n; i++)
            {
                int d = Math.Max(Math.Abs(a[4 * i] - b[4 * i]), Math.Max(Math.Abs(a[4 * i + 1] - b[4 * i + 1]), Math.Abs(a[4 * i + 2] - b[4 * i + 2])));
                if (d > 0) differ++;
                if (d > FilterTolerance) far++;
            }
        }
        renderer.Forget();
        if (fromPicture)
        {
            Raylib.UnloadImage(cut);
            Raylib.UnloadImage(drawn);
            // Turning the picture filters it: edges soften by a few levels, nothing else may differ.
            Console.WriteLine($"a shaken frame shown from its picture against the same frame drawn through the camera: {far} pixels differ by more than {FilterTolerance} ({differ} at all) of {(long)cut.Width * cut.Height}");
            return;
        }
        Raylib.UnloadImage(cut);
        Raylib.UnloadImage(drawn);
        Console.WriteLine($"a frame drawn where it changed against the same frame drawn whole: {differ} pixels differ, {stats.TimedFrames} frames shown, {stats.RedrawnShare * 100:0} % of the window drawn in each");
    }

    /// <summary>The time from a press to the first frame shown after it, for the statistics.</summary>
    void Answer(bool shown, long shownAt)
    {
        if (pressReadAt == 0) return;
        if (shown)
        {
            stats.Answer(Stopwatch.GetElapsedTime(pressReadAt, shownAt).TotalMilliseconds, Stopwatch.GetElapsedTime(pressQuietAt, shownAt).TotalMilliseconds);
            pressReadAt = 0;
        }
        else if (++pressFrames >= AnswerFrames)
        {
            stats.Unanswered();
            pressReadAt = 0;
        }
    }

    /// <summary>The window's size, focus and keys into the game; true while the game holds still in the background.</summary>
    bool ReadInput()
    {
        Host.Screen.ScreenSize = WindowSize();
        // Away from the window the game holds still: no steps (so no timers run), sound held where it is.
        var paused = focus.Paused(Raylib.IsWindowFocused());
        if (sound != null) sound.Paused = paused;
        input.Poll(Host, paused);
        if (input.Pressed(KeyboardKey.F11)) settings.SetFullscreen(!display.Fullscreen);
        var typing = Host.Events.Focused != null;
        if (input.Pressed(KeyboardKey.M) && !typing) settings.SetMuted(!mixer.Muted);
        if (accelerometer != null && !paused) MotionKeys.Poll(input, accelerometer, typing);
        app.ApplyContentAddress();
        return paused;
    }

    void Step(float dt, bool paused)
    {
        FrameSections.Begin();
        if (!paused) Host.Step(dt);
        FrameSections.Mark("step");
        sound?.Pump();
        FrameSections.Mark("sound");
        // The game sets its own frame-rate target; the window follows it.
        if (Host.Clock.TargetFrameRate > 0) pacer.TargetFps = Host.Clock.TargetFrameRate;
        // Nothing moves in the background: a few frames a second keep the window drawn and spare the machine.
        if (paused) pacer.TargetFps = PausedFrameRate;
    }

    /// <summary>Collects the frame's picture without drawing it; the last frame's drawing is recorded when the floor asks for it.</summary>
    DrawList? Collect(double now, bool paused, bool last)
    {
        var drawList = last && DrawListPath is { } ? renderer.RecordNextFrame() : null;
        try
        {
            renderer.Collect(now);
            shownPanel = input.HelpShown ? new ScenePanel("Keys", HelpLines(audio, mixer))
                : paused ? new ScenePanel("Paused", ["The game waits while its window is in the background."]) : null;
            if (shownPanel is { } panel) renderer.AddPanel(panel.Title, panel.Lines);
        }
        catch (Exception ex)
        {
            // A drawing fault costs the rest of this frame's picture, not the game; each kind is logged once.
            var kind = ex.GetType().Name + ex.TargetSite?.Name;
            if (kind != lastDrawFault) Host.LogError($"Fault while drawing: {ex}");
            lastDrawFault = kind;
        }
        return drawList;
    }

    /// <summary>Draws the collected frame up to its swap.</summary>
    void Draw()
    {
        Raylib.BeginDrawing();
        FrameSections.Mark("begin");
        renderer.Present(Letterbox);
    }

    void Count(long shownAt, double now, bool shown)
    {
        frame++;
        stats.Frames++;
        if (first)
        {
            // The first frame compiles and uploads; it is reported on its own.
            stats.FirstFrameMs = SinceProcessStartMs();
            stats.Begin(shownAt, FrameStats.ProcessCpu());
            first = false;
            // Of the physics library, what a level with falling or pushed bodies runs in its first frame.
            CodeWarmup.Start(Host.Resources, [typeof(MainControl).Assembly, typeof(GameHost).Assembly, typeof(DesktopApp).Assembly],
                typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, "nkast.Aether.Physics2D.Dynamics", "nkast.Aether.Physics2D.Dynamics.Contacts",
                "nkast.Aether.Physics2D.Common", "nkast.Aether.Physics2D.Collision", "nkast.Aether.Physics2D.Collision.Shapes");
            JitLog.Start();
        }
        else
        {
            stats.Add(work.Elapsed.TotalMilliseconds, whole.Elapsed.TotalMilliseconds, shownAt, shown);
            if (shown) stats.Redrawn(renderer.PartialFrames ? renderer.RedrawnShare : 1);
        }
        // Only for the statistics: asked after the frame is on screen, until the first screen takes a tap (or the
        // start is long past).
        if (options.Frames > 0 && stats.MenuReadyMs == null && frame <= MenuWatchFrames && MenuReady.TapTarget(Host) != null) stats.MenuReadyMs = SinceProcessStartMs();
        dumper?.Tick(Host, frame, now, shownFrames, shownPanel);
        BenchStart.Tick(Host, frame);
        JitLog.Frame(frame);
        if (frame == StatsFromFrame) stats.Begin(shownAt, FrameStats.ProcessCpu());
    }

    static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The last dump and the save; with --frames, the lines of statistics to print once the window is closed.</summary>
    List<string> Shutdown()
    {
        stats.End(FrameStats.ProcessCpu());
        dumper?.Final(Host, frame, shownFrames, shownPanel);
        if (!app.Save()) Host.Log("The game could not be saved on exit.");
        if (options.Frames <= 0) return [];
        var report = new List<string>
        {
            stats.Summary(FrameStats.PeakWorkingSetMb()),
            $"textures {renderer.TextureCount}, {renderer.TextureBytes / (1024.0 * 1024.0):0.0} MB, "
                + (redrawEveryFrame ? "every frame drawn and shown" : WindowDamage.Active ? $"frames shown when changed, {WindowDamage.Exposes} exposes answered" : "every frame shown (the window's events cannot be hooked)")
                + (renderer.PartialFrames ? $", {stats.RedrawnShare * 100:0} % of the window drawn in a frame shown" : ""),
        };
        if (Environment.GetEnvironmentVariable("VELMARO_SLOW_FRAMES") == "1")
            report.Add("slowest: " + string.Join(", ", stats.Slowest(8).Select(f => $"#{f.Frame} {f.Ms:0.0} ms (work {f.WorkMs:0.0})")));
        if (Environment.GetEnvironmentVariable("VELMARO_SLOW_FRAMES") == "1" && StatsFromFrame < 0 && BenchStart.Steps is { Length: > 1 } steps)
            report.Add("steps: " + string.Join(", ", steps.Select((step, i) => (step, at: 3 + i * BenchStart.StepFrames))
                .Select(s => (s.step, worst: stats.SlowestBetween(s.at, s.at + BenchStart.StepFrames)))
                .Select(s => s.worst is { } w ? $"{s.step} {w.Ms:0.0} ms (#{w.Frame}, work {w.WorkMs:0.0})" : $"{s.step} -")));
        report.AddRange(FrameSections.Report());
        if (FrameSections.Enabled) report.Add($"code warm-up: compiled in {CodeWarmup.Compiled?.TotalMilliseconds:0} ms, done in {CodeWarmup.Finished?.TotalMilliseconds:0} ms");
        return report;
    }

    static void CloseWindowIfOpen()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>The resizable, high-DPI aware window, or false with the reason on stderr.</summary>
    bool OpenWindow()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // GLFW would crash the process on a missing display; say what is wrong instead.
            Console.Error.WriteLine("Velmaro: no display to open the window on (DISPLAY is not set; try xvfb-run).");
            return false;
        }
        RasteriserThreads.Configure();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(NativeWindow.Flags);
        if (!NativeWindow.Open(options.WindowWidth, options.WindowHeight, "Velmaro"))
        {
            Console.Error.WriteLine($"Velmaro: the window could not be opened ({NativeWindow.Failure})");
            return false;
        }
        // Multisampling is chosen with the window, so a GPU driver gets a second window that asks for it.
        var renderer = GraphicsProfile.Renderer();
        var software = softwareGl = GraphicsProfile.IsSoftware(renderer);
        Console.Error.WriteLine($"Velmaro: graphics '{renderer ?? "unknown"}': " + (software ? "software rasteriser, no multisampling" : "4x multisampling"));
        if (!software)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(NativeWindow.Flags | ConfigFlags.Msaa4xHint);
            if (!NativeWindow.Open(options.WindowWidth, options.WindowHeight, "Velmaro"))
            {
                // A driver that refuses multisampling still draws without it.
                Console.Error.WriteLine("Velmaro: no multisampling after all");
                Raylib.SetConfigFlags(NativeWindow.Flags);
                NativeWindow.Open(options.WindowWidth, options.WindowHeight, "Velmaro");
            }
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine($"Velmaro: the window could not be opened ({NativeWindow.Failure})");
                return false;
            }
        }
        Raylib.SetWindowMinSize(180, 320);
        SetIcon(Path.Combine(app.AssetsRoot, "art", "app", "velmaro-64.png"));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape ends an input, it does not quit
        return true;
    }

    void RequestClose(PosixSignalContext context)
    {
        context.Cancel = true;
        closeRequested = true;
    }

    // The size raylib's projection spans, read every frame: the letterbox follows every resize.
    static Vector2 WindowSize() => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    static List<string> HelpLines(AudioDevice audio, AudioMixer mixer)
    {
        var lines = new List<string>(InputPump.Help);
        lines.AddRange(MotionKeys.Help);
        lines.Add("<b>M</b>  sound " + (audio.IsReady ? mixer.Muted ? "off (muted)" : "on" : "(no sound device)"));
        lines.Add("<b>F11</b>  fullscreen      <b>F1</b>  this help (<b>Escape</b> closes it)");
        return lines;
    }

    sealed class WindowExit(DesktopApp app) : IAppExit
    {
        public void Quit() => app.closeRequested = true;
    }

    /// <summary>Fullscreen as a borderless window over the whole monitor, which switches without a mode change.</summary>
    sealed class WindowDisplayMode : IDisplayMode
    {
        // The window opens windowed; the first set to true switches it.
        bool on;

        public bool Fullscreen
        {
            get => on;
            set
            {
                if (on == value) return;
                Raylib.ToggleBorderlessWindowed();
                on = value;
            }
        }
    }

    /// <summary>
    /// Pauses after the window had the focus and lost it. A window that never had it (a display without a
    /// window manager, a test) keeps running, so the game never waits on a focus that cannot come.
    /// </summary>
    sealed class FocusWatch
    {
        bool hadFocus, paused;

        public bool JustResumed { get; private set; }

        public bool Paused(bool focused)
        {
            JustResumed = false;
            if (focused) hadFocus = true;
            var now = hadFocus && !focused;
            if (paused && !now) JustResumed = true;
            paused = now;
            return paused;
        }
    }

    static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon)) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    static bool Screenshot(string path, Action<string> log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Diagnostics.FileKind.IsAbsentOrRegularFile(full)) throw new IOException("not a regular file");
            if (Raylib.ExportImage(image, full)) return true;
            log($"Screenshot: could not write '{path}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log($"Screenshot: could not write '{path}': {ex.Message}"); }
        finally { Raylib.UnloadImage(image); }
        return false;
    }
}
