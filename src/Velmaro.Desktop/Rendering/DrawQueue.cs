using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Velmaro.Platform.UI.Color;
using Rect = Velmaro.Platform.UI.Rect;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// One frame's convex polygons in window pixels, collected before anything reaches the GPU so that the frame
/// can be made cheaper as a whole: what an opaque full-window layer hides is dropped, a full-window translucent
/// wash over flat colours is folded into those colours, and masks cut the shapes on the CPU. A software
/// rasteriser pays for every pixel of every layer, so these are the savings that count.
/// </summary>
public sealed class DrawQueue
{
    struct Command
    {
        public int First, Count;
        public uint Texture;
        public Color Color;
        public bool FullWindowRect, Flat;
        /// <summary>Where the polygon lies, in window pixels.</summary>
        public Rect Bounds;
    }

    readonly List<Command> commands = new();
    readonly List<Vertex> vertices = new();
    readonly List<Rect> scissors = new();
    readonly List<(int Scissor, Vector2[]? Polygon)> clipStack = new();
    readonly List<Vector2[]> polygonClips = new();
    readonly List<Vertex> transformed = new();
    readonly List<(int Below, Color Wash)> folds = new();
    Func<uint, bool> rgbWhite = _ => false;
    Rect window;
    int scissor = -1;

    /// <summary>Index of the first command drawn after the last submit (what came before lay under an opaque layer).</summary>
    public int Start { get; private set; }
    /// <summary>The colour the frame was cleared to after the last submit.</summary>
    public Color Clear { get; private set; }
    public int Count => commands.Count;

    /// <summary>Starts a frame. <paramref name="isRgbWhite"/> tells which textures carry only alpha (white colour).</summary>
    public void Begin(Vector2 windowSize, Color clear, Func<uint, bool> isRgbWhite)
    {
        commands.Clear();
        vertices.Clear();
        scissors.Clear();
        clipStack.Clear();
        polygonClips.Clear();
        folds.Clear();
        window = new Rect(0, 0, windowSize.X, windowSize.Y);
        scissor = -1;
        rgbWhite = isRgbWhite;
        Start = 0;
        Clear = clear;
    }

    /// <summary>A mask: its corners in window pixels. Shapes under an upright one are cut to its pixel rectangle, under a turned one to its outline.</summary>
    public void PushClip(ReadOnlySpan<Vector2> corners)
    {
        if (IsUpright(corners))
        {
            var r = Rect.FromPoints(corners);
            if (scissor >= 0) r = Intersect(r, scissors[scissor]);
            scissors.Add(r);
            clipStack.Add((scissor, null));
            scissor = scissors.Count - 1;
        }
        else
        {
            var polygon = corners.ToArray();
            clipStack.Add((scissor, polygon));
            polygonClips.Add(polygon);
        }
    }

    public void PopClip()
    {
        var (outer, polygon) = clipStack[^1];
        clipStack.RemoveAt(clipStack.Count - 1);
        if (polygon != null) polygonClips.RemoveAt(polygonClips.Count - 1);
        else scissor = outer;
    }

    /// <summary>True when nothing inside these window-pixel bounds can show.</summary>
    public bool Hidden(Rect bounds)
    {
        var visible = scissor >= 0 ? scissors[scissor] : window;
        return bounds.X >= visible.X + visible.Width || bounds.Y >= visible.Y + visible.Height
            || bounds.X + bounds.Width <= visible.X || bounds.Y + bounds.Height <= visible.Y
            || visible.Width <= 0 || visible.Height <= 0;
    }

    /// <summary>A convex polygon in local space, taken to the window by the matrix.</summary>
    public void Add(List<Vertex> local, Matrix3x2 m, uint texture, Color color)
    {
        if (local.Count < 3 || color.A <= 0.002f) return;
        var poly = transformed;
        poly.Clear();
        var flat = texture == whiteTexture;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in local)
        {
            var p = Vector2.Transform(v.Position, m);
            poly.Add(v with { Position = p });
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (Hidden(new Rect(x0, y0, x1 - x0, y1 - y0))) return;
        foreach (var clip in polygonClips)
        {
            poly = PolygonClipper.ClipConvex(poly, clip, clipA, clipB);
            if (poly.Count < 3) return;
        }
        if (scissor >= 0)
        {
            poly = ClipToScissor(poly, scissors[scissor], x0, y0, x1, y1);
            if (poly.Count < 3) return;
        }
        var fullWindowRect = scissor < 0 && polygonClips.Count == 0 && poly.Count == 4 && IsUpright(poly)
            && x0 <= 0 && y0 <= 0 && x1 >= window.Width && y1 >= window.Height;
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        foreach (var v in poly)
        {
            bx0 = MathF.Min(bx0, v.Position.X); by0 = MathF.Min(by0, v.Position.Y);
            bx1 = MathF.Max(bx1, v.Position.X); by1 = MathF.Max(by1, v.Position.Y);
        }
        commands.Add(new Command
        {
            First = vertices.Count, Count = poly.Count, Texture = texture, Color = color, FullWindowRect = fullWindowRect, Flat = flat,
            Bounds = new Rect(bx0, by0, bx1 - bx0, by1 - by0),
        });
        vertices.AddRange(poly);
    }

    readonly FrameMemory memory = new();
    readonly FrameDamage damage = new();
    bool cleared;

    /// <summary>
    /// A changed frame draws only the rectangles around what changed, over the last frame's picture. Only where the
    /// window's back buffer keeps the frame shown (a software rasteriser that copies it out at the swap).
    /// </summary>
    public bool Partial { get; set; }

    /// <summary>The rectangles the last frame drew again (empty when it drew everything), for tests and statistics.</summary>
    public IReadOnlyList<Rect> Redrawn => damage.Full ? [] : damage.Rects;

    /// <summary>The share of the window the last drawn frame drew.</summary>
    public float RedrawnShare => damage.Share;

    /// <summary>
    /// Makes the frame cheaper (see the class) and tells whether it draws anything other than the last frame settled:
    /// an unchanged frame need not be drawn or shown again. Call once a frame, after the last shape.
    /// </summary>
    public bool Settle()
    {
        cleared = Optimise();
        if (SameAsLast()) return false;
        if (Partial) Compare();
        return true;
    }

    /// <summary>The next frame counts as changed, whatever it draws, and is drawn whole (the window's picture was lost or never made).</summary>
    public void Forget()
    {
        memory.Forget();
        damage.Forget();
    }

    // Each shape that is drawn, by a hash of all that decides its pixels, against the last frame drawn.
    void Compare()
    {
        var (r, g, b, _) = Clear.ToBytes();
        var whole = Mix(Mix((ulong)TextureChanges.Count, cleared ? 1u : 0u), (ulong)(r << 16 | g << 8 | b));
        damage.Begin(window.Width, window.Height, whole);
        var folded = 0;
        var all = CollectionsMarshal.AsSpan(vertices);
        for (int i = Start; i < commands.Count; i++)
        {
            var c = commands[i];
            if (folded < folds.Count && folds[folded].Below == i) { folded++; continue; }
            damage.Add(Hash(c, all.Slice(c.First, c.Count)), c.Bounds);
        }
        damage.End();
    }

    static ulong Hash(in Command c, ReadOnlySpan<Vertex> points)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        var h = Mix(Mix(c.Texture, (ulong)c.Count), (ulong)(r << 24 | g << 16 | b << 8 | a));
        foreach (var word in MemoryMarshal.Cast<Vertex, ulong>(points)) h = Mix(h, word);
        return h;
    }

    static ulong Mix(ulong h, ulong word)
    {
        h = (h ^ word) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 31);
    }

    /// <summary>Draws the settled frame, whole over <paramref name="background"/> or (unless <paramref name="whole"/>) only where it changed.</summary>
    public void Draw(Raylib_cs.Color background, bool whole = false)
    {
        var clear = cleared ? ClearColour() : background;
        if (!Partial || damage.Full || whole)
        {
            Raylib.ClearBackground(clear);
            DrawIn(null);
            return;
        }
        foreach (var r in damage.Rects)
        {
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            Raylib.ClearBackground(clear);
            DrawIn(r);
            Raylib.EndScissorMode();
        }
    }

    // The commands that touch the rectangle (all of them without one).
    void DrawIn(Rect? within)
    {
        var folded = 0;
        for (int i = Start; i < commands.Count; i++)
        {
            var c = commands[i];
            if (folded < folds.Count && folds[folded].Below == i) { folded++; continue; }
            if (within is { } r && !Touches(c.Bounds, r)) continue;
            Emit(c);
        }
    }

    static bool Touches(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Cuts a polygon to the pixel rectangle a scissor of <paramref name="r"/> would keep. Cut on the CPU, a mask
    /// costs no flush of the GL batch: each flush makes the software rasteriser set up a draw on this thread.
    /// </summary>
    List<Vertex> ClipToScissor(List<Vertex> poly, Rect r, float x0, float y0, float x1, float y1)
    {
        float left = MathF.Floor(r.X), top = MathF.Floor(r.Y);
        float right = left + MathF.Ceiling(r.Width), bottom = top + MathF.Ceiling(r.Height);
        if (x0 >= left && y0 >= top && x1 <= right && y1 <= bottom) return poly;
        ClipAxis(poly, scissorA, 0, left, keepAbove: true);
        ClipAxis(scissorA, scissorB, 0, right, keepAbove: false);
        ClipAxis(scissorB, scissorA, 1, top, keepAbove: true);
        ClipAxis(scissorA, scissorB, 1, bottom, keepAbove: false);
        return scissorB;
    }

    readonly List<Vertex> scissorA = new(), scissorB = new(), clipA = new(), clipB = new();

    /// <summary>One side of a pixel rectangle: keeps where the coordinate is at or beyond the edge; new points lie on the edge exactly.</summary>
    static void ClipAxis(List<Vertex> poly, List<Vertex> result, int axis, float edge, bool keepAbove)
    {
        result.Clear();
        if (poly.Count == 0) return;
        float Side(Vertex v) => keepAbove ? (axis == 0 ? v.Position.X : v.Position.Y) - edge : edge - (axis == 0 ? v.Position.X : v.Position.Y);
        var prev = poly[^1];
        var prevD = Side(prev);
        foreach (var cur in poly)
        {
            var curD = Side(cur);
            if ((curD >= 0) != (prevD >= 0))
            {
                var cut = Rendering.Vertex.Lerp(prev, cur, prevD / (prevD - curD));
                result.Add(cut with { Position = axis == 0 ? cut.Position with { X = edge } : cut.Position with { Y = edge } });
            }
            if (curD >= 0) result.Add(cur);
            prev = cur;
            prevD = curD;
        }
    }

    /// <summary>True when this frame draws exactly what the last one did (the same shapes, colours and unchanged textures).</summary>
    bool SameAsLast()
    {
        memory.Begin();
        memory.Add(window);
        memory.Add(Start);
        memory.Add(Clear);
        memory.Add(TextureChanges.Count);
        memory.Add<Command>(CollectionsMarshal.AsSpan(commands));
        memory.Add<Vertex>(CollectionsMarshal.AsSpan(vertices));
        memory.Add<(int, Color)>(CollectionsMarshal.AsSpan(folds));
        return memory.End();
    }

    Raylib_cs.Color ClearColour()
    {
        var (r, g, b, _) = Clear.ToBytes();
        return new Raylib_cs.Color(r, g, b, (byte)255);
    }

    /// <summary>Drops what an opaque full-window layer hides and folds washes; true when the frame needs a new clear colour.</summary>
    bool Optimise()
    {
        for (int i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.FullWindowRect && c.Color.A >= 0.999f && c.Flat)
            {
                Start = i + 1;
                Clear = c.Color;
                break;
            }
        }
        // A wash over nothing but flat colours and text: blend it into each of them and into the clear colour.
        for (int j = Start; j < commands.Count; j++)
        {
            var c = commands[j];
            if (!rgbWhite(c.Texture)) break;
            if (!c.FullWindowRect || !c.Flat || c.Color.A >= 0.999f) continue;
            var wash = c.Color;
            for (int k = Start; k < j; k++)
            {
                var below = commands[k];
                below.Color = Washed(below.Color, wash);
                commands[k] = below;
            }
            Clear = Washed(Clear, wash) with { A = 1f };
            folds.Add((j, wash));
        }
        return Start > 0 || folds.Count > 0;
    }

    /// <summary>What a colour becomes under a translucent wash; its own alpha stays, so it still blends the same.</summary>
    public static Color Washed(Color c, Color wash) => new(
        wash.A * wash.R + (1 - wash.A) * c.R,
        wash.A * wash.G + (1 - wash.A) * c.G,
        wash.A * wash.B + (1 - wash.A) * c.B,
        c.A);

    /// <summary>The colour a command recorded at <paramref name="index"/> ends up drawn with, or null when it is not drawn.</summary>
    public Color? FinalColor(int index, Color recorded)
    {
        if (index < Start) return null;
        var c = recorded;
        foreach (var (below, wash) in folds)
        {
            if (below == index) return null;
            if (below > index) c = Washed(c, wash);
        }
        return c;
    }

    uint whiteTexture;

    /// <summary>The texture that stands for "no picture": a flat colour. A 1 × 1 texture is also the cheapest one
    /// for a software rasteriser to sample, which is why flat shapes do not draw from the font atlas.</summary>
    public void SetWhiteTexture(uint id) => whiteTexture = id;

    void Emit(in Command c)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        // Quads, as raylib's own shapes use: a triangle batch would lose its texture when the batch splits.
        Rlgl.CheckRenderBatchLimit(2 * c.Count);
        Rlgl.SetTexture(c.Texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var p0 = vertices[c.First];
        var last = c.First + c.Count;
        for (int i = c.First + 1; i < last - 1; i += 2)
        {
            Vertex(p0);
            Vertex(vertices[i]);
            Vertex(vertices[i + 1]);
            Vertex(i + 2 < last ? vertices[i + 2] : vertices[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in Vertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    static bool IsUpright(ReadOnlySpan<Vector2> p) => p.Length == 4 && IsUprightQuad(p[0], p[1], p[2], p[3]);

    static bool IsUpright(List<Vertex> p) => p.Count == 4 && IsUprightQuad(p[0].Position, p[1].Position, p[2].Position, p[3].Position);

    // Each edge runs along one axis.
    static bool IsUprightQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static bool Axis(Vector2 p, Vector2 q) => MathF.Abs(p.X - q.X) < 0.01f || MathF.Abs(p.Y - q.Y) < 0.01f;
        return Axis(a, b) && Axis(b, c) && Axis(c, d) && Axis(d, a);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
