using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;
using Color = Velmaro.Platform.UI.Color;
using Image = Velmaro.Platform.UI.Image;
using Rect = Velmaro.Platform.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Draws the active scene through the camera, then the overlay without it: depth first, children over their
/// parent, siblings in order. Every shape is a convex polygon in the object's own space, taken to window
/// pixels by one matrix and cut by the masks above it. Widgets and graphics give their own looks as shapes
/// (<see cref="IDrawSink"/>); the renderer replays them.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable, IDrawSink
{
    sealed class CachedLayout
    {
        public string Text = "";
        public TextBox Box;
        public bool Bold;
        public TextLayoutResult Result = null!;
    }

    readonly GameHost host;
    readonly FontAtlas fonts;
    readonly TextureCache textures = new();
    ConditionalWeakTable<TextLabel, CachedLayout> layouts = new();
    // The window's frames, and the camera's picture's: each is compared with the last frame it drew.
    readonly DrawQueue windowQueue = new(), pictureQueue = new();
    DrawQueue queue;
    readonly List<Vertex> scratch = new();
    readonly List<Vertex> quad = new(4);
    readonly List<List<Vertex>> fillPieces = new();
    readonly Dictionary<(Rect, float, int), List<Vertex>> outlines = new();
    uint whiteTexture;
    double now;
    Diagnostics.DrawList? record;
    // Where the look being replayed stands: its object's matrix and the fade of the groups above it.
    SceneObject? atObject;
    Matrix3x2 at;
    float fade;

    public Renderer(GameHost host, FontAtlas fonts)
    {
        this.host = host;
        this.fonts = fonts;
        queue = windowQueue;
    }

    public int TextureCount => textures.Count;
    public long TextureBytes => textures.Bytes;

    /// <summary>The colour the window was cleared to before drawing (the letterbox).</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Records the next frame's drawing as plain calls, for the bare raylib floor.</summary>
    public Diagnostics.DrawList RecordNextFrame() => record = new Diagnostics.DrawList();

    /// <summary>The size a picture's texture has on the GPU.</summary>
    public (int W, int H) TextureSize(Picture p) => textures.SizeOf(p);

    /// <summary>
    /// Collects one frame's scene into the draw queue, without drawing it: the walk, texture uploads and text layout.
    /// A panel may be added after it; <see cref="Settle"/> then tells whether the frame needs drawing at all.
    /// </summary>
    public void Collect(double time)
    {
        now = time;
        whiteTexture = Rlgl.GetTextureIdDefault();
        if (CollectUnshaken()) lastShakeAt = now;
        else
        {
            CollectWhole();
            // Its memory goes back a while after the shakes stop; another shake soon after is drawn from it again.
            if (shakeSide != 0 && now - lastShakeAt > KeepPictureSeconds) ReleaseShakePicture();
        }
        Diagnostics.FrameSections.Mark("walk");
    }

    void CollectWhole()
    {
        shaking = false;
        queue = windowQueue;
        BeginQueue(host.Screen.ScreenSize);
        var sceneMatrix = ScreenTransform.SceneToScreen(host.Screen, host.Camera);
        var roots = host.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], sceneMatrix, 1f);
        VisitOverlay();
    }

    void VisitOverlay()
    {
        var overlayMatrix = ScreenTransform.CanvasToScreen(host.Screen);
        var overlay = host.Overlay.Roots;
        for (int i = 0; i < overlay.Count; i++) Visit(overlay[i], overlayMatrix, 1f);
    }

    /// <summary>True when the collected frame differs from the last one settled, so it must be drawn and shown.</summary>
    public bool Settle()
    {
        if (!shaking && wasShaking)
        {
            // The window shows the turned picture, not what the queue last drew.
            windowQueue.Forget();
        }
        var changed = queue.Settle();
        if (shaking)
        {
            drawPicture = changed || !shakePictureValid;
            changed = drawPicture || !wasShaking || shakeMap != lastShakeMap;
            lastShakeMap = shakeMap;
        }
        wasShaking = shaking;
        record?.Finish(queue.FinalColor, queue.Clear);
        record = null;
        Diagnostics.FrameSections.Mark("settle");
        return changed;
    }

    /// <summary>The next frame is drawn whatever it holds (the window lost its picture).</summary>
    public void Forget() => windowQueue.Forget();

    /// <summary>Draws the settled frame over the window's clear colour; call between BeginDrawing and the swap.</summary>
    public void Present(RlColor clear, bool whole = false)
    {
        Rlgl.DisableBackfaceCulling();
        if (shaking)
        {
            if (drawPicture || whole)
            {
                Raylib.BeginTextureMode(shakePicture);
                Rlgl.DisableBackfaceCulling();
                queue.Draw(clear, whole || !shakePictureValid);
                Raylib.EndTextureMode();
                shakePictureValid = true;
            }
            ShowShakePicture();
        }
        else queue.Draw(clear, whole);
        Diagnostics.FrameSections.Mark("draw");
    }

    /// <summary>A changed frame draws only where it changed, over the picture the window's back buffer still holds.</summary>
    public bool PartialFrames { get => windowQueue.Partial; set => windowQueue.Partial = pictureQueue.Partial = value; }

    /// <summary>The share of the window the last drawn frame drew again.</summary>
    public float RedrawnShare => shaking ? 1 : queue.RedrawnShare;

    /// <summary>The rectangles the last frame drew again, or empty when it drew the whole window.</summary>
    public IReadOnlyList<Rect> Redrawn => shaking ? [] : queue.Redrawn;

    void BeginQueue(Vector2 size)
    {
        queue.SetWhiteTexture(whiteTexture);
        queue.Begin(size, Background, isRgbWhite ??= IsRgbWhite);
    }

    Func<uint, bool>? isRgbWhite;
    Scene? shownScene;

    // Textures whose colour is white everywhere, so a tint alone decides what they show.
    bool IsRgbWhite(uint texture) => texture == whiteTexture || texture == fonts.Texture(false).Id || texture == fonts.Texture(true).Id;

    /// <summary>Between frames: frees textures of disposed or unused pictures and grows the font atlases if asked.</summary>
    public void EndFrame()
    {
        if (!ReferenceEquals(host.ActiveScene, shownScene))
        {
            shownScene = host.ActiveScene;
            textures.Release.SceneChanged(now);
        }
        textures.Sweep(now);
        if (fonts.AddWanted()) layouts = new();
    }

    void Visit(SceneObject o, Matrix3x2 parent, float alpha)
    {
        if (!o.Shown || o.IsDestroyed) return;
        var m = o.Rect.LocalMatrix * parent;
        Image? image = null;
        TextLabel? label = null;
        Selectable? selectable = null;
        bool mask = false;
        // Indexed: a foreach over the interface would box an enumerator for every object drawn.
        var components = o.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            // The object's parts; what they look like is theirs to say.
            switch (c)
            {
                case GroupAlpha g when g.Enabled: alpha *= Math.Clamp(g.Alpha, 0f, 1f); break;
                case Image i when i.Enabled: image = i; break;
                case TextLabel t when t.Enabled: label = t; break;
                case Selectable s when s.Enabled: selectable = s; break;
                case RectMask r when r.Enabled: mask = true; break;
            }
        }
        if (alpha <= 0.002f) return;
        var local = o.Rect.LocalRect;
        if (selectable is { ClipsChildren: true }) mask = true;
        // A mask out of sight hides everything below it.
        if (mask && queue.Hidden(ScreenTransform.Bounds(local, m))) return;

        // A widget draws its image and label its own way; without one they draw themselves.
        StandAt(o, m, alpha);
        if (selectable != null) selectable.DrawLook(this, local, image, label);
        else
        {
            image?.Draw(this, local);
            label?.Draw(this, local);
        }

        if (mask)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            ScreenTransform.Corners(local, m, corners);
            queue.PushClip(corners);
            record?.Clip(ScreenTransform.Bounds(local, m));
        }
        // Drawing changes nothing, so the children can be walked in place.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], m, alpha);
        if (mask)
        {
            queue.PopClip();
            record?.Unclip();
        }

        if (selectable != null)
        {
            StandAt(o, m, alpha);
            selectable.DrawOver(this, local, image);
        }
    }

    void StandAt(SceneObject o, Matrix3x2 m, float alpha)
    {
        atObject = o;
        at = m;
        fade = alpha;
    }

    // ---- the shapes a look draws with, in the object's space at `at`, faded by `fade` ----

    double IDrawSink.Time => now;

    void IDrawSink.Fill(Rect r, float radius, Color color) => FillShape(r, radius, at, color.WithAlpha(color.A * fade));

    void IDrawSink.Picture(Image image, Rect r, Color color) => DrawImage(image, r, at, color.WithAlpha(color.A * fade));

    void IDrawSink.Stroke(Rect r, float radius, float width, Color color) => StrokeShape(r, radius, width, at, color.WithAlpha(color.A * fade));

    void IDrawSink.Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color = color.WithAlpha(color.A * fade);
        record?.Triangle(queue.Count, Vector2.Transform(a, at), Vector2.Transform(b, at), Vector2.Transform(c, at), color);
        scratch.Clear();
        scratch.Add(V(a.X, a.Y)); scratch.Add(V(b.X, b.Y)); scratch.Add(V(c.X, c.Y));
        Fill(scratch, at, whiteTexture, color);
    }

    void IDrawSink.Text(TextLabel label, Rect r, Color color, bool keepEndInView) => DrawLabel(label, r, at, color, fade, keepEndInView);

    void IDrawSink.Caret(TextLabel label, Color color, bool keepEndInView, bool atStart) =>
        DrawCaret(label, at, color.WithAlpha(color.A * fade), keepEndInView, atStart);

    /// <summary>A band of <paramref name="width"/> outside a rounded rectangle, drawn as quads between two outlines.</summary>
    void StrokeShape(Rect r, float radius, float width, Matrix3x2 m, Color color)
    {
        var segments = Math.Max(2, ImageShape.SegmentsFor((radius + width) * ScreenTransform.PixelsPerUnit(m)));
        var inner = OutlineOf(r, radius, segments);
        var outer = OutlineOf(Look.Inflate(r, width), radius + width, segments);
        if (inner.Count != outer.Count) return;
        for (int i = 0; i < inner.Count; i++)
        {
            var j = (i + 1) % inner.Count;
            quad.Clear();
            quad.Add(inner[i]); quad.Add(outer[i]); quad.Add(outer[j]); quad.Add(inner[j]);
            Fill(quad, m, whiteTexture, color);
        }
    }

    // ---- images ----

    void DrawImage(Image image, Rect local, Matrix3x2 m, Color color)
    {
        if (color.A <= 0.002f) return;

        // A picture named but not read yet is decoded on a worker; it shows from the frame it is ready.
        if (!image.PictureLoaded && image.PictureName is { } name && !host.Resources.PreloadPicture(name, now).IsCompleted) return;
        var picture = image.Picture;
        if (!image.DrawWithoutPicture && picture is null or { IsDisposed: true }) return;
        uint tex = whiteTexture;
        var r = local;
        if (picture is { IsDisposed: false })
        {
            if (image.PreserveAspect) r = ImageShape.AspectFit(local, picture.Width, picture.Height);
            if (queue.Hidden(ScreenTransform.Bounds(r, m))) return;
            var size = Unrotated(r, m);
            Diagnostics.FrameSections.Mark("walk");
            var got = textures.Get(picture, size.Width, size.Height, now);
            Diagnostics.FrameSections.Mark("texture");
            if (got is not { } texture) return;
            tex = texture.Id;
        }
        var segments = ImageShape.SegmentsFor(image.CornerRadius * ScreenTransform.PixelsPerUnit(m));
        if (record != null && !queue.Hidden(ScreenTransform.Bounds(r, m)))
            record.Image(queue.Count, picture is { IsDisposed: false } ? picture : null, Unrotated(r, m), RotationOf(m), image.CornerRadius * ScreenTransform.PixelsPerUnit(m), color);
        if (r.Width <= 0 || r.Height <= 0) return;
        if (image.FillMethod == FillMethod.None || image.FillAmount >= 1f) Fill(OutlineOf(r, image.CornerRadius, segments), m, tex, color);
        else
        {
            var count = ImageShape.BuildPartial(OutlineOf(r, image.CornerRadius, segments), r, image.FillMethod, image.FillAmount, image.FillOrigin,
                image.FillClockwise, fillPieces, scratch);
            for (int i = 0; i < count; i++) Fill(fillPieces[i], m, tex, color);
        }
    }

    /// <summary>The outline of a shape, kept between frames: most shapes keep their size, and a frame should not
    /// build the same corners again.</summary>
    List<Vertex> OutlineOf(Rect r, float radius, int segments)
    {
        var key = (r, radius, segments);
        if (outlines.TryGetValue(key, out var outline)) return outline;
        if (outlines.Count >= 4096) outlines.Clear();
        return outlines[key] = ImageShape.Outline(r, radius, segments);
    }

    /// <summary>A local rectangle's size on screen, centred where it lands, before its rotation.</summary>
    static Rect Unrotated(Rect r, Matrix3x2 m)
    {
        var c = Vector2.Transform(r.Center, m);
        var w = r.Width * new Vector2(m.M11, m.M12).Length();
        var h = r.Height * new Vector2(m.M21, m.M22).Length();
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    static float RotationOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    void FillShape(Rect r, float radius, Matrix3x2 m, Color color)
    {
        var segments = ImageShape.SegmentsFor(radius * ScreenTransform.PixelsPerUnit(m));
        if (record != null && !queue.Hidden(ScreenTransform.Bounds(r, m)))
            record.Image(queue.Count, null, Unrotated(r, m), RotationOf(m), radius * ScreenTransform.PixelsPerUnit(m), color);
        Fill(OutlineOf(r, radius, segments), m, whiteTexture, color);
    }

    static Vertex V(float x, float y) => new(new Vector2(x, y), Vector2.Zero);

    // ---- text ----

    TextLayoutResult LayoutOf(TextLabel label, Rect local)
    {
        var box = new TextBox(local.Width, local.Height, label.FontSize, label.LineSpacing, label.Alignment, label.Wrap, label.ShrinkToFit);
        if (layouts.TryGetValue(label, out var cached) && string.Equals(cached.Text, label.Text, StringComparison.Ordinal) && cached.Box == box && cached.Bold == label.Bold)
            return cached.Result;
        cached ??= new CachedLayout();
        cached.Text = label.Text;
        cached.Box = box;
        cached.Bold = label.Bold;
        Diagnostics.FrameSections.Mark("walk");
        cached.Result = TextLayout.Layout(label.Runs, box, fonts);
        Diagnostics.FrameSections.Mark("layout");
        layouts.AddOrUpdate(label, cached);
        return cached.Result;
    }

    void DrawLabel(TextLabel label, Rect local, Matrix3x2 m, Color color, float alpha, bool keepEndInView)
    {
        if (label.Text.Length == 0 || color.A * alpha <= 0.002f) return;
        var layout = LayoutOf(label, local);
        DrawGlyphs(layout, keepEndInView ? Scrolled(local, layout) : local, m, color, alpha);
    }

    /// <summary>A line that outgrew its box slides left, so its end (where the caret is) shows.</summary>
    static Rect Scrolled(Rect local, TextLayoutResult layout) =>
        layout.Caret.X <= local.Width ? local : local with { X = local.X - (layout.Caret.X - local.Width) };

    /// <summary>Glyph quads from the font atlas, and vector shapes for the symbols the fonts lack.</summary>
    void DrawGlyphs(TextLayoutResult layout, Rect local, Matrix3x2 m, Color baseColor, float alpha)
    {
        var top = local.Y + local.Height;
        var scale = layout.FontSize / fonts.BaseSize;
        if (record != null && !queue.Hidden(ScreenTransform.Bounds(local, m))) RecordLines(layout, local, m, baseColor, alpha);
        foreach (var g in layout.Glyphs)
        {
            var c = g.Color is { } run ? run.WithAlpha(run.A * baseColor.A) : baseColor;
            c = c.WithAlpha(c.A * alpha);
            if (SymbolShapes.Has(g.Codepoint))
            {
                var s = SymbolShapes.Size * layout.FontSize;
                var x0 = local.X + g.X + (SymbolShapes.Advance - SymbolShapes.Size) / 2f * layout.FontSize;
                var yTop = top - g.Y - (0.5f - SymbolShapes.Size / 2f) * layout.FontSize;
                var pieces = SymbolShapes.Get(g.Codepoint);
                for (int k = 0; k < pieces.Count; k++)
                {
                    var piece = pieces[k];
                    scratch.Clear();
                    foreach (var p in piece) scratch.Add(V(x0 + p.X * s, yTop - s + p.Y * s));
                    Fill(scratch, m, whiteTexture, c);
                }
                continue;
            }
            if (!fonts.TryGlyph(g.Codepoint, g.Bold, out var src, out var offset)) continue;
            var tex = fonts.Texture(g.Bold);
            var gx = local.X + g.X + offset.X * scale;
            var gy = top - g.Y - offset.Y * scale;
            var w = src.Width * scale;
            var h = src.Height * scale;
            float u0 = src.X / tex.Width, v0 = src.Y / tex.Height, u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
            scratch.Clear();
            scratch.Add(new Vertex(new(gx, gy), new(u0, v0)));
            scratch.Add(new Vertex(new(gx, gy - h), new(u0, v1)));
            scratch.Add(new Vertex(new(gx + w, gy - h), new(u1, v1)));
            scratch.Add(new Vertex(new(gx + w, gy), new(u1, v0)));
            Fill(scratch, m, tex.Id, c);
        }
    }

    void RecordLines(TextLayoutResult layout, Rect local, Matrix3x2 m, Color color, float alpha)
    {
        var top = local.Y + local.Height;
        var px = layout.FontSize * ScreenTransform.PixelsPerUnit(m);
        var c = color.WithAlpha(color.A * alpha);
        // Each line holds as many glyphs as it has characters other than spaces.
        var g = 0;
        foreach (var line in layout.Lines)
        {
            var count = 0;
            foreach (var r in line.EnumerateRunes()) if (r.Value != ' ') count++;
            if (count == 0 || g >= layout.Glyphs.Count) { g += count; continue; }
            var first = layout.Glyphs[g];
            record!.Text(queue.Count, line.Trim(), Vector2.Transform(new Vector2(local.X + first.X, top - first.Y), m), px, first.Bold, c);
            g += count;
        }
    }

    /// <summary>A caret after the end of a label below the object at <paramref name="ownerMatrix"/>.</summary>
    void DrawCaret(TextLabel label, Matrix3x2 ownerMatrix, Color color, bool keepEndInView, bool atStart)
    {
        var m = Below(label.Object, atObject, ownerMatrix);
        var local = label.Object.Rect.LocalRect;
        var layout = LayoutOf(label, local);
        Vector2 caret;
        if (atStart)
        {
            var x = label.Alignment is TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter ? local.Width / 2
                : label.Alignment is TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight ? local.Width : 0;
            caret = new Vector2(x, layout.Caret.Y);
        }
        else caret = layout.Caret;
        if (keepEndInView) caret.X += Scrolled(local, layout).X - local.X;
        var f = layout.FontSize;
        var top = local.Y + local.Height - caret.Y - f * 0.12f;
        var r = new Rect(local.X + caret.X + 1, top - f * 0.76f, MathF.Max(2.5f, f * 0.07f), f * 0.76f);
        FillShape(r, 0, m, color);
    }

    /// <summary>The matrix of an object below <paramref name="owner"/>, whose matrix is <paramref name="ownerMatrix"/>.</summary>
    static Matrix3x2 Below(SceneObject? o, SceneObject? owner, Matrix3x2 ownerMatrix) =>
        o == null || ReferenceEquals(o, owner) ? ownerMatrix : o.Rect.LocalMatrix * Below(o.Parent, owner, ownerMatrix);

    // ---- help and other screen-space panels ----

    /// <summary>A centred card with a title and lines of text over the collected frame (canvas units, no camera).</summary>
    public void AddPanel(string title, IReadOnlyList<string> lines)
    {
        // A panel stands still over the camera's picture: the frame is drawn the usual way.
        if (shaking) CollectWhole();
        var m = ScreenTransform.CanvasToScreen(host.Screen);
        var height = 150 + lines.Count * 46f;
        var card = new Rect(-310, -height / 2, 620, height);
        FillShape(new Rect(-2000, -2000, 4000, 4000), 0, m, Theme.Dim);
        FillShape(card, 28, m, Color.White);
        DrawText($"<b>{title}</b>", new Rect(card.X + 40, card.Y + height - 100, card.Width - 80, 60), 44, TextAlign.MiddleLeft, Theme.Ink, m);
        for (int i = 0; i < lines.Count; i++)
            DrawText(lines[i], new Rect(card.X + 40, card.Y + height - 150 - i * 46f, card.Width - 80, 40), 30, TextAlign.MiddleLeft, Theme.SoftInk, m);
    }

    void DrawText(string text, Rect local, float size, TextAlign align, Color color, Matrix3x2 m)
    {
        var layout = TextLayout.Layout(RichText.Parse(text), new TextBox(local.Width, local.Height, size, 1f, align, false, true), fonts);
        DrawGlyphs(layout, local, m, color, 1f);
    }

    // ---- the one primitive ----

    /// <summary>A convex polygon in local space, taken to the window, cut by the open masks, queued for the frame.</summary>
    void Fill(List<Vertex> local, Matrix3x2 m, uint texture, Color color) => queue.Add(local, m, texture, color);

    public void Dispose()
    {
        ReleaseShakePicture();
        textures.Dispose();
    }
}
