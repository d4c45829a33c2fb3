using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.UI;

/// <summary>
/// What lies where on the screen: the topmost shown raycast target under a point (the open modal layer hides
/// everything below it), and where an object sits in screen pixels. The game scene is seen through the camera,
/// the overlay is not.
/// </summary>
internal sealed class HitTester(GameHost host)
{
    /// <summary>The topmost shown raycast target under a screen point, honouring masks, groups and modal layers.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var canvas = host.Screen.ScreenToCanvas(screen);
        var world = Vector2.Transform(canvas, InverseView());
        var draw = DrawList();
        // The topmost shown modal layer confines the search to its subtree.
        SceneObject? modal = null;
        for (int i = draw.Count - 1; i >= 0 && modal == null; i--)
            if (draw[i].Obj.GetComponent<ModalLayer>() is { IsActiveAndEnabled: true }) modal = draw[i].Obj;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var (o, overlay) = draw[i];
            if (modal != null && !IsUnder(o, modal)) continue;
            if (!IsTarget(o)) continue;
            var p = overlay ? canvas : world;
            if (!o.Rect.ContainsWorldPoint(p)) continue;
            if (!HitsDrawnShape(o, p)) continue;
            if (!InsideMasks(o, p)) continue;
            if (!GroupAlpha.AllowsRaycasts(o)) continue;
            return o;
        }
        return null;
    }

    /// <summary>A screen pixel in the layout space of an object's scene.</summary>
    public Vector2 ScreenToLayout(Vector2 screen, SceneObject o)
    {
        var canvas = host.Screen.ScreenToCanvas(screen);
        return o.Root.Scene == host.Overlay ? canvas : Vector2.Transform(canvas, InverseView());
    }

    /// <summary>The screen pixel at an object's centre.</summary>
    public Vector2 ScreenCenter(SceneObject o, bool overlay)
    {
        var world = o.Rect.WorldCenter;
        var canvas = overlay ? world : Vector2.Transform(world, host.Camera.ViewMatrix);
        return host.Screen.CanvasToScreen(canvas);
    }

    /// <summary>The topmost shown modal layer's object: the open dialog; null when none is open.</summary>
    public SceneObject? TopModal()
    {
        var draw = DrawList();
        for (int i = draw.Count - 1; i >= 0; i--)
            if (draw[i].Obj.GetComponent<ModalLayer>() is { IsActiveAndEnabled: true }) return draw[i].Obj;
        return null;
    }

    /// <summary>Every shown object in draw order, the active scene's first, then the overlay's.</summary>
    public List<(SceneObject Obj, bool Overlay)> DrawList()
    {
        var list = new List<(SceneObject, bool)>();
        foreach (var r in host.ActiveScene.Roots) Collect(r, false, list);
        foreach (var r in host.Overlay.Roots) Collect(r, true, list);
        return list;
    }

    public static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    static void Collect(SceneObject o, bool overlay, List<(SceneObject, bool)> list)
    {
        if (!o.Shown || o.IsDestroyed) return;
        list.Add((o, overlay));
        foreach (var c in o.Children) Collect(c, overlay, list);
    }

    Matrix3x2 InverseView()
    {
        Matrix3x2.Invert(host.Camera.ViewMatrix, out var inv);
        return inv;
    }

    static bool IsTarget(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g && g.RaycastTarget) return true;
            if (c is Selectable) return true;
        }
        return false;
    }

    /// <summary>
    /// A press hits what is drawn, not the bounding box: the rounded corners of an image are outside it, and so
    /// are the clear pixels of a picture whose image asks for it (<see cref="Image.AlphaHitThreshold"/>).
    /// </summary>
    static bool HitsDrawnShape(SceneObject o, Vector2 canvasPoint)
    {
        if (o.GetComponent<Image>() is not { IsActiveAndEnabled: true, RaycastTarget: true } image) return true;
        var local = o.Rect.WorldToLocal(canvasPoint);
        var r = o.Rect.LocalRect;
        var picture = image.Picture;
        if (picture is { IsDisposed: false } && image.PreserveAspect) r = AspectFit(r, picture.Width, picture.Height);
        return DrawnShape.Contains(r, image.CornerRadius, local, picture, image.AlphaHitThreshold);
    }

    static Rect AspectFit(Rect r, int width, int height)
    {
        var scale = MathF.Min(r.Width / width, r.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    static bool InsideMasks(SceneObject o, Vector2 p)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !a.Rect.ContainsWorldPoint(p)) return false;
        return true;
    }
}
