/*
 * Shows one message in a raylib window of its own and blocks the caller until it is dismissed.
 * Show opens the window through NativeWindow.Open, has Wrap break the message into lines once,
 * then reads input and redraws each frame until done. The font is loaded after the window opens
 * and unloaded before it closes, because its texture lives in the window's GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Velmaro.Desktop;

/// <summary>
/// A small window that tells the player why the game did not start (another one is running), for a player
/// who started it from a menu and sees no terminal. It closes on OK, Enter, Escape or the close button.
/// </summary>
public static class RefusalWindow
{
    const int Width = 520, Height = 240, Pad = 28, TextSize = 22;
    static readonly Raylib_cs.Color Back = new(34, 24, 58, 255);
    static readonly Raylib_cs.Color Ink = new(244, 240, 255, 255);
    static readonly Raylib_cs.Color ButtonColor = new(255, 79, 139, 255);

    /// <summary>Shows the message until dismissed (or for <paramref name="frames"/> frames when above 0); false without a display.</summary>
    public static bool Show(string message, string? assetsRoot, int frames = 0, string? screenshot = null)
    {
        // On Linux one of the two variables is enough to go on; with neither, this returns before
        // raylib is touched.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!NativeWindow.Open(Width, Height, "Velmaro")) return false;
        Raylib.SetTargetFPS(30);
        var fontFile = assetsRoot == null ? null : Path.Combine(assetsRoot, "fonts", "NotoSans-Regular.ttf");
        // Glyphs are rasterised at 44 pixels, twice the drawn size of 22, and the bilinear filter
        // smooths the reduction.
        var font = fontFile != null && File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, TextSize * 2, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lines = Wrap(font, message, Width - 2 * Pad);
        // Centred, with its lower edge Pad above the bottom: x runs from 200 to 320, y from 168 to
        // 212.
        var button = new Rectangle(Width / 2f - 60, Height - Pad - 44, 120, 44);
        for (var frame = 0; ; frame++)
        {
            var clicked = (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
                && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            var key = false;
            // The key queue keeps a tap shorter than a frame.
            for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                key |= (KeyboardKey)k is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape or KeyboardKey.Space;
            // The frame count starts at 0, so frames = 1 ends in the first pass. That pass is
            // still drawn, and captured if asked, before the loop breaks.
            var done = Raylib.WindowShouldClose() || clicked || key || (frames > 0 && frame + 1 >= frames);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Back);
            var y = (float)Pad;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(font, line, new Vector2(Pad, y), TextSize, 0, Ink);
                y += TextSize * 1.35f;
            }
            Raylib.DrawRectangleRounded(button, 0.5f, 8, ButtonColor);
            var ok = Raylib.MeasureTextEx(font, "OK", TextSize, 0);
            Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - ok.X) / 2, button.Y + (button.Height - ok.Y) / 2), TextSize, 0, Ink);
            if (done && screenshot != null)
            {
                // raylib batches its draw calls; they must be flushed before the screen is read
                // back, or the latest ones would be absent from the image.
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
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            // The length test keeps a word wider than the limit from pushing an empty line first;
            // it gets a line to itself, unsplit.
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tryLine, TextSize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
