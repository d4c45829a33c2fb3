using System.Numerics;
using Raylib_cs;
using Velmaro.Desktop.Input;

namespace Velmaro.Desktop;

/// <summary>
/// A small window that tells the player why the game did not start (another one is running, or the save folder
/// cannot be used), for a player who started it from a menu and sees no terminal. It closes on OK, Enter, Escape
/// or the close button; OK takes a press and release on it as the game's buttons do, also inside one frame.
/// </summary>
public static class RefusalWindow
{
    const int Width = 520, Height = 240, Pad = 28, TextSize = 22;
    static readonly Raylib_cs.Color Back = new(34, 24, 58, 255);
    static readonly Raylib_cs.Color Ink = new(244, 240, 255, 255);
    static readonly Raylib_cs.Color ButtonColor = new(255, 79, 139, 255);

    const float LineHeight = TextSize * 1.35f, ButtonHeight = 44;

    /// <summary>Where OK is in a window of the given height: centred at its foot.</summary>
    public static Rectangle OkButton(float windowHeight) => new(Width / 2f - 60, windowHeight - Pad - ButtonHeight, 120, ButtonHeight);

    /// <summary>The background colour as ImageMagick writes a pixel, "srgb(r,g,b)": a test waits to see it drawn.</summary>
    public static string BackgroundPixel => $"srgb({Back.R},{Back.G},{Back.B})";

    /// <summary>Shows the message until dismissed (or for <paramref name="frames"/> frames when above 0); false without a display.</summary>
    public static bool Show(string message, string? assetsRoot, int frames = 0, string? screenshot = null)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!NativeWindow.Open(Width, Height, "Velmaro")) return false;
        Raylib.SetTargetFPS(30);
        var fontFile = assetsRoot == null ? null : Path.Combine(assetsRoot, "fonts", "NotoSans-Regular.ttf");
        var font = fontFile != null && File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, TextSize * 2, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lines = Wrap(font, message, Width - 2 * Pad);
        // A long message (a folder path in it) makes the window taller rather than running under OK.
        var height = Math.Max(Height, (int)MathF.Ceiling(Pad + lines.Count * LineHeight + Pad + ButtonHeight + Pad));
        if (height > Height) Raylib.SetWindowSize(Width, height);
        var button = OkButton(height);
        // Every press and release as the window system sent them: a quick click lands both inside one frame,
        // where raylib's per-frame button state sees neither. This window is the process's last, so the hook
        // stays with it.
        GlfwEdges.Install();
        var edges = new List<(GlfwEdges.Kind Kind, Vector2 Pos)>();
        var armed = false;
        for (var frame = 0; ; frame++)
        {
            edges.Clear();
            if (GlfwEdges.Active) GlfwEdges.Drain(edges);
            else
            {
                if (Raylib.IsMouseButtonPressed(MouseButton.Left)) edges.Add((GlfwEdges.Kind.Down, Raylib.GetMousePosition()));
                if (Raylib.IsMouseButtonReleased(MouseButton.Left)) edges.Add((GlfwEdges.Kind.Up, Raylib.GetMousePosition()));
            }
            var clicked = false;
            foreach (var (kind, at) in edges)
            {
                if (kind == GlfwEdges.Kind.Down) armed = Raylib.CheckCollisionPointRec(at, button);
                else if (kind == GlfwEdges.Kind.Up)
                {
                    clicked |= armed && Raylib.CheckCollisionPointRec(at, button);
                    armed = false;
                }
            }
            var key = false;
            // The key queue keeps a tap shorter than a frame.
            for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                key |= (KeyboardKey)k is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape or KeyboardKey.Space;
            var done = Raylib.WindowShouldClose() || clicked || key || (frames > 0 && frame + 1 >= frames);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Back);
            var y = (float)Pad;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(font, line, new Vector2(Pad, y), TextSize, 0, Ink);
                y += LineHeight;
            }
            Raylib.DrawRectangleRounded(button, 0.5f, 8, ButtonColor);
            var ok = Raylib.MeasureTextEx(font, "OK", TextSize, 0);
            Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - ok.X) / 2, button.Y + (button.Height - ok.Y) / 2), TextSize, 0, Ink);
            if (done && screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshot));
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (done) break;
        }
        if (fontFile != null) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return true;
    }

    static List<string> Wrap(Font font, string text, float width)
    {
        bool Fits(string line) => Raylib.MeasureTextEx(font, line, TextSize, 0).X <= width;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (true)
            {
                var joined = line.Length == 0 ? rest : line + " " + rest;
                if (Fits(joined)) { line = joined; break; }
                if (line.Length > 0) { lines.Add(line); line = ""; continue; }
                // Alone on a line and still too wide (a long folder path): broken, after a '/' where there is one.
                var cut = Math.Max(1, rest.Length - 1);
                while (cut > 1 && !Fits(rest[..cut])) cut--;
                var slash = rest.LastIndexOf('/', cut - 1);
                if (slash > 0) cut = slash + 1;
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
