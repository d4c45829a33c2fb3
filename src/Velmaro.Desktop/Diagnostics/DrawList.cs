using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Velmaro.Platform.Resources;
using Color = Velmaro.Platform.UI.Color;
using Rect = Velmaro.Platform.UI.Rect;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// One frame's drawing as plain calls (pictures, rectangles, text lines, clips) in window pixels, written as
/// JSON with each picture beside it as PNG, so a bare raylib program can replay the same frame as a floor.
/// </summary>
public sealed unsafe class DrawList
{
    sealed class Op
    {
        public required string Kind;
        public int Command;
        public Color Color;
        public required Action<Utf8JsonWriter> Fields;
        public bool Dropped;
    }

    readonly List<Op> ops = new();
    readonly Dictionary<Picture, int> pictures = new(ReferenceEqualityComparer.Instance);
    Color? clear;

    public int Count => ops.Count;

    /// <summary>A picture (or a flat colour without one) over a rectangle, rotated about its centre, corners rounded.
    /// <paramref name="command"/> is the renderer's first queued polygon for it, so later savings apply to it too.</summary>
    public void Image(int command, Picture? picture, Rect dest, float rotationDegrees, float radiusPixels, Color color)
    {
        var tex = picture == null ? -1 : Index(picture);
        Add("image", command, color, w =>
        {
            w.WriteNumber("tex", tex);
            Numbers(w, "dest", dest.X, dest.Y, dest.Width, dest.Height);
            w.WriteNumber("rot", Round(rotationDegrees));
            w.WriteNumber("radius", Round(radiusPixels));
        });
    }

    public void Triangle(int command, Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add("triangle", command, color, w => Numbers(w, "points", a.X, a.Y, b.X, b.Y, c.X, c.Y));

    /// <summary>One line of text; the position is the top-left of its line box.</summary>
    public void Text(int command, string line, Vector2 topLeft, float sizePixels, bool bold, Color color) => Add("text", command, color, w =>
    {
        w.WriteString("text", line);
        Numbers(w, "pos", topLeft.X, topLeft.Y);
        w.WriteNumber("size", Round(sizePixels));
        w.WriteBoolean("bold", bold);
    });

    public void Clip(Rect screen) => ops.Add(new Op { Kind = "clip", Command = -1, Fields = w => Numbers(w, "rect", screen.X, screen.Y, screen.Width, screen.Height) });

    public void Unclip() => ops.Add(new Op { Kind = "unclip", Command = -1, Fields = _ => { } });

    void Add(string kind, int command, Color color, Action<Utf8JsonWriter> fields) =>
        ops.Add(new Op { Kind = kind, Command = command, Color = color, Fields = fields });

    /// <summary>Applies what the renderer saved on the frame: the colour each call was really drawn with (null: not drawn)
    /// and the colour the window was cleared to.</summary>
    public void Finish(Func<int, Color, Color?> finalColor, Color clearedTo)
    {
        foreach (var op in ops)
        {
            if (op.Command < 0) continue;
            if (finalColor(op.Command, op.Color) is { } c) op.Color = c;
            else op.Dropped = true;
        }
        clear = clearedTo;
    }

    int Index(Picture p)
    {
        if (!pictures.TryGetValue(p, out var i)) pictures[p] = i = pictures.Count;
        return i;
    }

    /// <summary>Writes the list and its pictures; <paramref name="textureSize"/> gives the size each picture is uploaded at.</summary>
    public void Write(string path, int windowWidth, int windowHeight, string regularFont, string boldFont, Color clear,
        Func<Picture, (int W, int H)> textureSize)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var stem = Path.GetFileNameWithoutExtension(full);
        using var stream = File.Create(full);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        Numbers(w, "window", windowWidth, windowHeight);
        Colour(w, this.clear ?? clear, "clear");
        w.WriteString("regularFont", regularFont);
        w.WriteString("boldFont", boldFont);
        w.WriteStartArray("textures");
        foreach (var (picture, i) in pictures.OrderBy(p => p.Value))
        {
            var file = $"{stem}.tex{i}.png";
            var (tw, th) = textureSize(picture);
            ExportPng(picture, Path.Combine(dir, file), tw, th);
            w.WriteStartObject();
            w.WriteString("file", file);
            w.WriteString("name", picture.Name);
            w.WriteNumber("w", tw);
            w.WriteNumber("h", th);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("ops");
        foreach (var op in ops)
        {
            if (op.Dropped) continue;
            w.WriteStartObject();
            w.WriteString("op", op.Kind);
            op.Fields(w);
            if (op.Command >= 0) Colour(w, op.Color);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void ExportPng(Picture p, string file, int width, int height)
    {
        fixed (byte* data = p.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (width == p.Width && height == p.Height) { Raylib.ExportImage(image, file); return; }
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageResize(ref copy, width, height);
            Raylib.ExportImage(copy, file);
            Raylib.UnloadImage(copy);
        }
    }

    static double Round(float v) => Math.Round(v, 2);

    static void Numbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(Round(v));
        w.WriteEndArray();
    }

    static void Colour(Utf8JsonWriter w, Color c, string name = "color")
    {
        var (r, g, b, a) = c.ToBytes();
        w.WriteStartArray(name);
        w.WriteNumberValue(r); w.WriteNumberValue(g); w.WriteNumberValue(b); w.WriteNumberValue(a);
        w.WriteEndArray();
    }
}
