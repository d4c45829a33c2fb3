using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmaro.Desktop.Audio;
using Velmaro.Desktop.Diagnostics;
using Velmaro.Desktop.Input;
using Velmaro.Desktop.Rendering;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Device;

namespace Velmaro.Desktop;

/// <summary>The window and its loop: poll input → step the host on real time → draw → present.</summary>
public sealed class DesktopApp
{
    /// <summary>The longest step a frame takes; a stall (a drag of the window, a breakpoint) is not replayed at once.</summary>
    public const float MaxStep = 0.1f;
    const int FontBaseSize = 72;
    static readonly Raylib_cs.Color Letterbox = new(18, 12, 30, 255);

    readonly DesktopOptions options;
    readonly GameApp app;
    readonly string startScene;
    bool showHelp;
    volatile bool closeRequested;
    string? lastDrawFault;

    public DesktopApp(DesktopOptions options, GameApp app, string startScene)
    {
        this.options = options;
        this.app = app;
        this.startScene = startScene;
    }

    /// <summary>Where the last frame's drawing is written as plain calls, for the bare raylib floor in bench/.</summary>
    static string? DrawListPath => Environment.GetEnvironmentVariable("VELMARO_DRAW_LIST") is { Length: > 0 } p ? p : null;

    /// <summary>Frame statistics start again at this frame, so a measurement can leave out a settling start.</summary>
    static long StatsFromFrame => long.TryParse(Environment.GetEnvironmentVariable("VELMARO_STATS_FROM"), out var n) && n > 1 ? n : -1;

    public int Run()
    {
        var host = app.Host;
        if (!OpenWindow()) return 1;
        // The loop paces itself, so the sleep stays out of the measured frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer { TargetFps = host.Clock.TargetFrameRate };

        var fontDir = Path.Combine(app.AssetsRoot, "fonts");
        var fonts = new FontAtlas(Path.Combine(fontDir, "NotoSans-Regular.ttf"), Path.Combine(fontDir, "NotoSans-Bold.ttf"), FontBaseSize);
        var renderer = new Renderer(host, fonts) { Background = new(Letterbox.R / 255f, Letterbox.G / 255f, Letterbox.B / 255f) };
        var audio = new AudioDevice(options.Mute, app.Warn);
        // Without a device the silent virtual backend the device services installed stays.
        var sound = audio.IsReady ? new RaylibAudioBackend(app.Warn) : null;
        if (sound != null) host.Services.Set<IAudioBackend>(sound);
        var input = new InputPump();
        var accelerometer = host.Services.TryGet<SimulatedAccelerometer>();
        var dumper = options.DumpScene is { } dumpPath ? new SceneDumper(dumpPath, host.Log) : null;
        var stats = new FrameStats();

        host.Screen.ScreenSize = WindowSize();
        // The host binds while the window and fonts load; the first scene's downloads should find it.
        app.WaitForContent(TimeSpan.FromSeconds(0.5));
        host.LoadSceneNow(startScene);

        // Ctrl+C or a polite kill closes like the window's close button: saved, and exit 0.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestClose);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestClose);

        var clock = Stopwatch.StartNew();
        var work = new Stopwatch();
        var whole = new Stopwatch();
        long frame = 0;
        var first = true;
        var previous = 0.0;
        while (true)
        {
            whole.Restart();
            var closing = Raylib.WindowShouldClose() || closeRequested;
            var last = closing || (options.Frames > 0 && frame + 1 >= options.Frames);
            var now = clock.Elapsed.TotalSeconds;

            host.Screen.ScreenSize = WindowSize();
            input.Poll(host);
            if (input.Pressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (input.Pressed(KeyboardKey.F1)) showHelp = !showHelp;
            var typing = host.Events.Focused != null;
            if (input.Pressed(KeyboardKey.M) && !typing) audio.Muted = !audio.Muted;
            if (accelerometer != null) MotionKeys.Poll(input, accelerometer, typing);
            app.ApplyContentAddress();

            var dt = first ? 1f / host.Clock.TargetFrameRate : Math.Clamp((float)(now - previous), 0f, MaxStep);
            previous = now;
            work.Restart();
            host.Step(dt);
            sound?.Pump();
            // The game sets its own frame-rate target; the window follows it.
            if (host.Clock.TargetFrameRate > 0) pacer.TargetFps = host.Clock.TargetFrameRate;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Letterbox);
            var drawList = last && DrawListPath is { } ? renderer.RecordNextFrame() : null;
            try
            {
                renderer.Draw(now);
                if (showHelp) renderer.DrawPanel("Keys", HelpLines(audio));
            }
            catch (Exception ex)
            {
                // A drawing fault costs the rest of this frame's picture, not the game; each kind is logged once.
                var kind = ex.GetType().Name + ex.TargetSite?.Name;
                if (kind != lastDrawFault) host.LogError($"Fault while drawing: {ex}");
                lastDrawFault = kind;
            }
            work.Stop();
            if (drawList != null)
            {
                whole.Stop();
                drawList.Write(DrawListPath!, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Path.Combine(fontDir, "NotoSans-Regular.ttf"),
                    Path.Combine(fontDir, "NotoSans-Bold.ttf"), renderer.Background, renderer.TextureSize);
                whole.Start();
            }
            // Writing the screenshot is no part of the frame's cost.
            if (last && options.Screenshot != null) { whole.Stop(); Screenshot(options.Screenshot, host.Log); whole.Start(); }
            Raylib.EndDrawing();
            renderer.EndFrame();
            var shownAt = Stopwatch.GetTimestamp();

            frame++;
            stats.Frames++;
            if (first)
            {
                // The first frame compiles and uploads; it is reported on its own.
                stats.FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                stats.Begin(shownAt, FrameStats.ProcessCpu());
                first = false;
            }
            else stats.Add(work.Elapsed.TotalMilliseconds, whole.Elapsed.TotalMilliseconds, shownAt);
            dumper?.Tick(host, frame, now);
            BenchStart.Tick(host, frame);
            if (frame == StatsFromFrame) stats.Begin(shownAt, FrameStats.ProcessCpu());
            if (last) break;
            pacer.Wait();
        }
        stats.End(FrameStats.ProcessCpu());

        dumper?.Final(host, frame);
        if (!app.Save()) host.Log("The game could not be saved on exit.");
        var peak = FrameStats.PeakWorkingSetMb();
        var textureLine = $"textures {renderer.TextureCount}, {renderer.TextureBytes / (1024.0 * 1024.0):0.0} MB";
        renderer.Dispose();
        fonts.Dispose();
        sound?.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        if (options.Frames > 0)
        {
            Console.WriteLine(stats.Summary(peak));
            Console.WriteLine(textureLine);
            if (Environment.GetEnvironmentVariable("VELMARO_SLOW_FRAMES") == "1")
                Console.WriteLine("slowest: " + string.Join(", ", stats.Slowest(8).Select(f => $"#{f.Frame} {f.Ms:0.0} ms (work {f.WorkMs:0.0})")));
        }
        return 0;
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Velmaro");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Velmaro: the window could not be opened (is there a display?)");
            return false;
        }
        // Multisampling is chosen with the window, so a GPU driver gets a second window that asks for it.
        var renderer = GraphicsProfile.Renderer();
        var software = GraphicsProfile.IsSoftware(renderer);
        Console.Error.WriteLine($"Velmaro: graphics '{renderer ?? "unknown"}': " + (software ? "software rasteriser, no multisampling" : "4x multisampling"));
        if (!software)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Velmaro");
            if (!Raylib.IsWindowReady())
            {
                // A driver that refuses multisampling still draws without it.
                Console.Error.WriteLine("Velmaro: no multisampling after all");
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
                Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Velmaro");
            }
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("Velmaro: the window could not be opened (is there a display?)");
                return false;
            }
        }
        Raylib.SetWindowMinSize(180, 320);
        SetIcon(Path.Combine(app.AssetsRoot, "art", "icons", "kind08.png"));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape ends an input, it does not quit
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    void RequestClose(PosixSignalContext context)
    {
        context.Cancel = true;
        closeRequested = true;
    }

    static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    static IReadOnlyList<string> HelpLines(AudioDevice audio)
    {
        var lines = new List<string>(MotionKeys.Help)
        {
            "<b>M</b>  sound " + (audio.IsReady ? audio.Muted ? "off (muted)" : "on" : "(no sound device)"),
            "<b>F11</b>  fullscreen      <b>F1</b>  this help",
        };
        return lines;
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

    static void Screenshot(string path, Action<string> log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) log($"Screenshot: could not write '{path}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log($"Screenshot: could not write '{path}': {ex.Message}"); }
        finally { Raylib.UnloadImage(image); }
    }
}
