/*
 * Replays a recorded frame a set number of times and prints its timing, as a baseline for how fast
 * the same drawing can go. The window, fonts and textures are loaded first and the JSON operations
 * are turned into Op records, so the timed loop does no parsing. Each frame walks the records in
 * order, with a stack holding the nested clip areas, then hands over to the pacer and the
 * statistics. Helpers at the end intersect rectangles and read one operation.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Velmaro.Desktop.Diagnostics;
using Velmaro.Desktop.Rendering;

// The floor: replays one frame's draw list, written by the game, with plain raylib calls and nothing else.
// Usage: Velmaro.Floor DRAW_LIST.json [--frames N] [--screenshot PATH.png]
if (args.Length < 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("Usage: Velmaro.Floor DRAW_LIST.json [--frames N] [--screenshot PATH.png]");
    return 2;
}
var frames = 1000;
string? screenshot = null;
// An option needs a value after it: a last argument standing alone is ignored, and a repeated
// option takes its last value. A frame count that is not a number throws.
for (int i = 1; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--screenshot") screenshot = args[i + 1];
}

var list = JsonDocument.Parse(File.ReadAllText(args[0])).RootElement;
// Texture files are looked up beside the draw list, not in the working directory. The font paths
// are used as they stand.
var dir = Path.GetDirectoryName(Path.GetFullPath(args[0]))!;
var window = list.GetProperty("window");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow((int)window[0].GetDouble(), (int)window[1].GetDouble(), "Velmaro floor");
// Turns off raylib's own frame limit, leaving the pace to FramePacer.
Raylib.SetTargetFPS(0);

var regular = Raylib.LoadFontEx(list.GetProperty("regularFont").GetString()!, 72, null, 0);
var bold = Raylib.LoadFontEx(list.GetProperty("boldFont").GetString()!, 72, null, 0);
Raylib.SetTextureFilter(regular.Texture, TextureFilter.Bilinear);
Raylib.SetTextureFilter(bold.Texture, TextureFilter.Bilinear);
// The array keeps the list's order, because operations refer to textures by index.
var textures = list.GetProperty("textures").EnumerateArray()
    .Select(t => Raylib.LoadTexture(Path.Combine(dir, t.GetProperty("file").GetString()!))).ToArray();
foreach (var t in textures) Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
var clear = Op.ColorOf(list.GetProperty("clear"));
var ops = list.GetProperty("ops").EnumerateArray().Select(Op.From).ToArray();

var pacer = new FramePacer { TargetFps = 100 };
var stats = new FrameStats();
var whole = new Stopwatch();
// Covers the drawing calls alone, while the other watch runs on through the pacer.
var work = new Stopwatch();
var clips = new Stack<Rectangle>();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    whole.Restart();
    work.Restart();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(clear);
    foreach (var op in ops)
    {
        switch (op.Kind)
        {
            case "image" when op.Texture >= 0:
            {
                var t = textures[op.Texture];
                var d = op.Rect;
                // The target is given by its centre with half its size as the origin, so the
                // rotation turns the picture about its middle and not its corner.
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height),
                    new Rectangle(d.X + d.Width / 2, d.Y + d.Height / 2, d.Width, d.Height), new Vector2(d.Width / 2, d.Height / 2), op.Rotation, op.Color);
                break;
            }
            case "image":
            {
                var d = op.Rect;
                var shorter = MathF.Min(d.Width, d.Height);
                // raylib takes roundness as a share of the shorter side: radius 20 on a side of 80
                // gives 2 * 20 / 80 = 0.5, with 20 / 2.5 = 8 segments. Rounded rectangles cannot
                // be rotated, so a rotated one is drawn with square corners.
                if (op.Radius > 0.5f && shorter > 0 && op.Rotation == 0)
                    Raylib.DrawRectangleRounded(d, Math.Clamp(2 * op.Radius / shorter, 0f, 1f), Math.Clamp((int)(op.Radius / 2.5f), 2, 16), op.Color);
                else
                    Raylib.DrawRectanglePro(new Rectangle(d.X + d.Width / 2, d.Y + d.Height / 2, d.Width, d.Height), new Vector2(d.Width / 2, d.Height / 2), op.Rotation, op.Color);
                break;
            }
            case "triangle":
            {
                // raylib fills counter-clockwise triangles only (y down on screen).
                var (a, b, c) = (op.Points[0], op.Points[1], op.Points[2]);
                // A positive cross product means clockwise on screen. For (0,0), (10,0), (0,10) it
                // is 10 * 10 - 0 = 100, so the last two points are swapped.
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
                Raylib.DrawTriangle(a, b, c, op.Color);
                break;
            }
            case "text":
                Raylib.DrawTextEx(op.Bold ? bold : regular, op.Text, op.Points[0], op.Size, 0, op.Color);
                break;
            case "clip":
            {
                var r = op.Rect;
                // raylib keeps a single scissor area, so an inner clip is cut to the outer one
                // here, and the stack holds areas that are already cut.
                if (clips.TryPeek(out var outer)) r = Intersect(r, outer);
                clips.Push(r);
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                break;
            }
            case "unclip":
                // Each unclip needs a clip before it, since Pop throws on an empty stack. The
                // enclosing area is then put back, if there is one.
                clips.Pop();
                if (clips.TryPeek(out var back)) Raylib.BeginScissorMode((int)back.X, (int)back.Y, (int)MathF.Ceiling(back.Width), (int)MathF.Ceiling(back.Height));
                else Raylib.EndScissorMode();
                break;
        }
    }
    work.Stop();
    if (f + 1 == frames && screenshot != null)
    {
        // raylib batches its drawing, so the batch is flushed before the screen is read, or the
        // last shapes would be missing. If the window is closed early, no screenshot is taken.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(screenshot));
        Raylib.UnloadImage(image);
    }
    pacer.Present(whole);
    var shownAt = Stopwatch.GetTimestamp();
    stats.Frames++;
    // The first frame only starts the measurement, so its times do not enter the samples, though
    // Frames counts it.
    if (f == 0) stats.Begin(shownAt, FrameStats.ProcessCpu());
    else stats.Add(work.Elapsed.TotalMilliseconds, whole.Elapsed.TotalMilliseconds, shownAt);
}
stats.End(FrameStats.ProcessCpu());
var peak = FrameStats.PeakWorkingSetMb();
Raylib.CloseWindow();
Console.WriteLine(stats.Summary(peak));
return 0;

static Rectangle Intersect(Rectangle a, Rectangle b)
{
    var x0 = MathF.Max(a.X, b.X);
    var y0 = MathF.Max(a.Y, b.Y);
    var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
    var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
    // Areas that do not overlap give a width or height of 0, never a negative one.
    return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
}


sealed record Op(string Kind, int Texture, Rectangle Rect, float Rotation, float Radius, Color Color, Vector2[] Points, string Text, float Size, bool Bold)
{
    public static Color ColorOf(JsonElement e) => new((byte)e[0].GetInt32(), (byte)e[1].GetInt32(), (byte)e[2].GetInt32(), (byte)e[3].GetInt32());

    public static Op From(JsonElement e)
    {
        // An absent number reads as 0, which for an image means no rotation and square corners.
        float F(string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0f;
        Rectangle R(string name)
        {
            if (!e.TryGetProperty(name, out var v)) return default;
            return new Rectangle(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        }
        var points = new List<Vector2>();
        // Coordinates come as a flat list, x then y, and an odd number at the end is dropped. Both
        // keys fill the same array, so a text's position is Points[0].
        foreach (var key in new[] { "points", "pos" })
            if (e.TryGetProperty(key, out var p))
                for (int i = 0; i + 1 < p.GetArrayLength(); i += 2) points.Add(new Vector2(p[i].GetSingle(), p[i + 1].GetSingle()));
        var kind = e.GetProperty("op").GetString()!;
        // Without a texture the index is -1, which sends an image to the plain rectangle case. An
        // absent colour is white.
        return new Op(kind, e.TryGetProperty("tex", out var t) ? t.GetInt32() : -1, kind == "clip" ? R("rect") : R("dest"), F("rot"), F("radius"),
            e.TryGetProperty("color", out var c) ? ColorOf(c) : Color.White, points.ToArray(),
            e.TryGetProperty("text", out var s) ? s.GetString()! : "", F("size"), e.TryGetProperty("bold", out var b) && b.GetBoolean());
    }
}
