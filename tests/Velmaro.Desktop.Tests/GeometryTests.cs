using System.Numerics;
using Velmaro.Desktop.Rendering;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Tests;

public class GeometryTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window: exact fit
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide: bars left and right
    [InlineData(720, 2000, 0, 360, 720, 1280)]  // tall: bars above and below
    public void Canvas_is_letterboxed_into_the_window(float w, float h, float x, float y, float vw, float vh)
    {
        var screen = new UiScaler { ScreenSize = new Vector2(w, h) };
        var m = ScreenTransform.CanvasToScreen(screen);
        var topLeft = Vector2.Transform(new Vector2(-360, 640), m);
        var bottomRight = Vector2.Transform(new Vector2(360, -640), m);
        Assert.Equal(x, topLeft.X, 2);
        Assert.Equal(y, topLeft.Y, 2);
        Assert.Equal(x + vw, bottomRight.X, 2);
        Assert.Equal(y + vh, bottomRight.Y, 2);
        // The same mapping the event system uses to turn clicks back into canvas points.
        var p = new Vector2(123, -456);
        var viaScaler = screen.CanvasToScreen(p);
        Assert.Equal(viaScaler.X, Vector2.Transform(p, m).X, 2);
        Assert.Equal(viaScaler.Y, Vector2.Transform(p, m).Y, 2);
        Assert.Equal(p.X, screen.ScreenToCanvas(Vector2.Transform(p, m)).X, 2);
    }

    [Theory]
    [InlineData(323, 575)]   // the default window fitted to an 800 × 600 screen under a title bar
    [InlineData(540, 575)]   // the same window as a window manager cut it
    [InlineData(541, 961)]
    [InlineData(600, 400)]
    [InlineData(301, 551)]
    [InlineData(719, 1281)]
    [InlineData(4097, 3)]
    [InlineData(1, 1)]
    public void At_odd_framebuffer_sizes_the_canvas_keeps_its_shape_centred_and_touches_two_edges(int w, int h)
    {
        var m = ScreenTransform.CanvasToScreen(new UiScaler { ScreenSize = new Vector2(w, h) });
        var topLeft = Vector2.Transform(new Vector2(-360, 640), m);
        var bottomRight = Vector2.Transform(new Vector2(360, -640), m);
        // One scale on both axes: nothing squashed.
        Assert.Equal(m.M11, -m.M22, 5);
        Assert.Equal(720f / 1280f, (bottomRight.X - topLeft.X) / (bottomRight.Y - topLeft.Y), 4);
        // Equal bars on either side, none beyond the framebuffer, and no bars on the axis that limits.
        Assert.Equal(topLeft.X, w - bottomRight.X, 3);
        Assert.Equal(topLeft.Y, h - bottomRight.Y, 3);
        Assert.True(topLeft.X >= -1e-3f && topLeft.Y >= -1e-3f, $"the canvas starts outside the framebuffer at {topLeft}");
        Assert.True(MathF.Min(topLeft.X, topLeft.Y) < 1e-3f, $"the canvas leaves bars on both axes ({topLeft})");
    }

    [Theory]
    [InlineData(540, 960, 1f, 798, 575, 323, 575)]    // the default window under an 800 × 600 screen's title bar
    [InlineData(540, 960, 1f, 1278, 999, 540, 960)]   // room enough: as asked
    [InlineData(540, 960, 2f, 1918, 1040, 585, 1040)] // a doubled monitor scale, then fitted
    [InlineData(1000, 800, 1f, 798, 575, 718, 575)]   // an asked --window keeps its own shape
    [InlineData(1600, 900, 1f, 1280, 1000, 1280, 720)] // the width limits
    [InlineData(540, 960, 1f, 100, 60, 120, 120)]     // a tiny screen: no side below the smallest
    [InlineData(540, 960, 1.5f, 0, 0, 810, 1440)]     // the room unknown: scaled only
    [InlineData(540, 960, float.NaN, 798, 575, 323, 575)] // a nonsense scale counts as none
    public void The_window_fits_the_room_with_its_shape_kept(int w, int h, float scale, int roomW, int roomH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), NativeWindow.Fit(w, h, scale, roomW, roomH));

    [Fact]
    public void Camera_offset_moves_the_scene_but_not_the_overlay()
    {
        var screen = new UiScaler { ScreenSize = new Vector2(720, 1280) };
        var camera = new Velmaro.Platform.Scene.Camera { Position = new Vector2(0.5f, 0) }; // 50 canvas units right
        var scene = Vector2.Transform(Vector2.Zero, ScreenTransform.SceneToScreen(screen, camera));
        var overlay = Vector2.Transform(Vector2.Zero, ScreenTransform.CanvasToScreen(screen));
        Assert.Equal(new Vector2(360, 640), overlay);
        Assert.Equal(310, scene.X, 3); // the camera moved right, so the world moves left
    }

    [Fact]
    public void Rotated_rect_corners_and_bounds()
    {
        var local = new Rect(-50, -25, 100, 50);
        var m = Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(10, 20);
        var c = ScreenTransform.Corners(local, m);
        // Bottom-left (-50,-25) turned a quarter counter-clockwise lands at (25,-50).
        Assert.Equal(35, c[0].X, 3);
        Assert.Equal(-30, c[0].Y, 3);
        var b = ScreenTransform.Bounds(local, m);
        Assert.Equal(new Rect(-15, -30, 50, 100), new Rect(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Width), MathF.Round(b.Height)));
        var at45 = ScreenTransform.Bounds(new Rect(-50, -50, 100, 100), Matrix3x2.CreateRotation(MathF.PI / 4));
        Assert.Equal(100 * MathF.Sqrt(2), at45.Width, 2);
    }

    static float Area(List<List<Vertex>> polys) => polys.Sum(PolygonClipper.Area);

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void Radial_fill_covers_its_share_of_a_square(float amount)
    {
        var r = new Rect(-50, -50, 100, 100);
        foreach (var origin in new[] { 0, 1, 2, 3 })
            foreach (var cw in new[] { true, false })
            {
                var polys = ImageShape.Build(r, 0, 0, FillMethod.Radial360, amount, origin, cw);
                Assert.All(polys, p => Assert.True(p.Count >= 3));
                // Every eighth of a turn of a square about its centre, from an edge's middle, sweeps an eighth of it.
                Assert.Equal(10000 * amount, Area(polys), 0);
            }
        Assert.Equal(10000, Area(ImageShape.Build(r, 0, 0, FillMethod.Radial360, 1f, 0, true)), 1);
        Assert.Empty(ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0f, 0, true));
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_its_way()
    {
        var r = new Rect(-50, -50, 100, 100);
        // From the bottom, a clockwise quarter (y up) sweeps into the lower-left quadrant.
        var cw = ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0.25f, 0, clockwise: true);
        Assert.All(cw.SelectMany(p => p), v => Assert.True(v.Position.X <= 0.01f && v.Position.Y <= 0.01f));
        var ccw = ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0.25f, 0, clockwise: false);
        Assert.All(ccw.SelectMany(p => p), v => Assert.True(v.Position.X >= -0.01f && v.Position.Y <= 0.01f));
        // From the top, clockwise heads right.
        var top = ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0.25f, 2, clockwise: true);
        Assert.All(top.SelectMany(p => p), v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void As_a_radial_fill_runs_only_the_piece_at_its_moving_edge_changes(bool clockwise)
    {
        // A countdown's border: the changed part of a frame is then a quarter, not the whole ring.
        var r = new Rect(-50, -50, 100, 100);
        static string Key(List<Vertex> p) => string.Join(";", p.Select(v => $"{v.Position.X:0.###},{v.Position.Y:0.###}"));
        var before = ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0.80f, 2, clockwise).Select(Key).ToList();
        var after = ImageShape.Build(r, 0, 0, FillMethod.Radial360, 0.79f, 2, clockwise).Select(Key).ToList();
        Assert.Equal(4, before.Count);
        Assert.Equal(3, before.Intersect(after).Count());
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, -50f, -20f)]  // from the left: x in [-50, -20]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 20f, 50f)]    // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, 0f)]      // from the bottom: y in [-50, 0]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 25f, 50f)]     // from the top
    public void Linear_fill_keeps_the_part_from_its_origin(FillMethod method, int origin, float amount, float lo, float hi)
    {
        var polys = ImageShape.Build(new Rect(-50, -50, 100, 100), 0, 0, method, amount, origin, true);
        var poly = Assert.Single(polys);
        var values = poly.Select(v => method == FillMethod.Horizontal ? v.Position.X : v.Position.Y).ToList();
        Assert.Equal(lo, values.Min(), 3);
        Assert.Equal(hi, values.Max(), 3);
        Assert.Equal(10000 * amount, PolygonClipper.Area(poly), 1);
        // Texture coordinates follow the cut, so the picture is cropped, not squeezed.
        var uv = poly.Select(v => method == FillMethod.Horizontal ? v.Uv.X : 1 - v.Uv.Y).ToList();
        Assert.Equal((lo + 50) / 100, uv.Min(), 3);
        Assert.Equal((hi + 50) / 100, uv.Max(), 3);
    }

    [Fact]
    public void Rounded_rect_loses_its_corners_and_clamps_the_radius()
    {
        var r = new Rect(0, 0, 200, 100);
        var outline = ImageShape.Outline(r, 20, 16);
        // Sixteen segments a corner come within a few units of the true curve.
        Assert.InRange(PolygonClipper.Area(outline), 20000 - (4 - MathF.PI) * 400 - 5, 20000 - (4 - MathF.PI) * 400);
        var pill = ImageShape.Outline(r, 500, 16); // clamped to 50: a pill
        Assert.InRange(PolygonClipper.Area(pill), 20000 - (4 - MathF.PI) * 2500 - 25, 20000 - (4 - MathF.PI) * 2500);
        Assert.All(pill, v => Assert.InRange(v.Position.Y, -0.001f, 100.001f));
    }

    [Fact]
    public void Clipping_by_a_rotated_mask_keeps_the_overlap()
    {
        var square = ImageShape.Outline(new Rect(-50, -50, 100, 100), 0, 0);
        // The same square turned 45°: the overlap is the octagon, 2 (√2 − 1) · 100² ≈ 8284.
        var mask = ScreenTransform.Corners(new Rect(-50, -50, 100, 100), Matrix3x2.CreateRotation(MathF.PI / 4));
        var clipped = PolygonClipper.ClipConvex(square, mask);
        Assert.Equal(8, clipped.Count);
        Assert.Equal(2 * (MathF.Sqrt(2) - 1) * 10000, PolygonClipper.Area(clipped), 0);
        // Either winding of the mask (window pixels flip y) clips the same.
        Array.Reverse(mask);
        Assert.Equal(8, PolygonClipper.ClipConvex(square, mask).Count);
        // A mask beside the shape leaves nothing.
        var away = ScreenTransform.Corners(new Rect(200, 200, 10, 10), Matrix3x2.Identity);
        Assert.Empty(PolygonClipper.ClipConvex(square, away));
    }

    [Fact]
    public void Preserve_aspect_fits_and_centres()
    {
        var fit = ImageShape.AspectFit(new Rect(0, 0, 200, 200), 580, 320);
        Assert.Equal(200, fit.Width, 3);
        Assert.Equal(200 * 320 / 580f, fit.Height, 3);
        Assert.Equal(100, fit.Center.Y, 3);
    }
}
