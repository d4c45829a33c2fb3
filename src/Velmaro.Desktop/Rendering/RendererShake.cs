using System.Numerics;
using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// A turned or moved camera (a shake) moves every shape on screen, so each of its frames would be drawn whole.
/// The scene is drawn upright into a picture instead, again only where it changed, and each frame shows that
/// picture turned: one quad over the window.
/// </summary>
public sealed unsafe partial class Renderer
{
    RenderTexture2D shakePicture;
    int shakeSide;
    bool shakePictureValid, shaking, wasShaking, drawPicture;
    Matrix3x2 shakeMap, lastShakeMap;

    /// <summary>While only the camera turns or moves (a shake), the scene is drawn upright into a picture where it
    /// changed and each frame shows that picture turned: one quad, in place of every shape moved.</summary>
    public bool ShakeFromPicture { get; set; }

    /// <summary>The last frame showed the camera's picture turned (not every shape drawn through the camera).</summary>
    public bool ShownFromPicture => shaking;

    /// <summary>Collects the scene without the camera into the picture's pixels; false when the frame is drawn the usual way.</summary>
    bool CollectUnshaken()
    {
        var camera = host.Camera;
        if (!ShakeFromPicture || record != null || camera.Scale != Vector2.One || camera.ViewMatrix == Matrix3x2.Identity) return false;
        var size = host.Screen.ScreenSize;
        // A square around the window's centre.
        var side = (int)MathF.Ceiling(size.Length() * PictureScale) + 2;
        if (side > 4096 || size.X < 1 || size.Y < 1) return false;
        var origin = size / 2 - new Vector2(side / 2f);
        var canvas = ScreenTransform.CanvasToScreen(host.Screen);
        if (!Matrix3x2.Invert(canvas, out var screenToCanvas)) return false;
        var map = Matrix3x2.CreateTranslation(origin) * screenToCanvas * camera.ViewMatrix * canvas;
        // Every window pixel must come from inside the picture (a shake that also moves far does not fit).
        if (!Matrix3x2.Invert(map, out var inverse)) return false;
        Span<Vector2> corners = [Vector2.Zero, new(size.X, 0), size, new(0, size.Y)];
        foreach (var c in corners)
        {
            var t = Vector2.Transform(c, inverse);
            if (t.X < 1 || t.Y < 1 || t.X > side - 1 || t.Y > side - 1) return false;
        }
        queue = pictureQueue;
        BeginQueue(new Vector2(side, side));
        var sceneMatrix = canvas * Matrix3x2.CreateTranslation(-origin);
        var roots = host.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], sceneMatrix, 1f);
        var sceneShapes = queue.Count;
        VisitOverlay();
        // The overlay stands still over the camera: such a frame is drawn the usual way.
        if (queue.Count != sceneShapes) return false;
        if (side != shakeSide || !shakePictureValid)
        {
            if (shakeSide != 0) Raylib.UnloadRenderTexture(shakePicture);
            shakePicture = LoadColourTarget(side);
            Raylib.SetTextureFilter(shakePicture.Texture, TextureFilter.Bilinear);
            shakeSide = side;
            shakePictureValid = false;
            // The new picture holds nothing yet: it is drawn whole.
            queue.Forget();
        }
        shakeMap = map;
        shaking = true;
        return true;
    }

    // The picture's side against the window's diagonal: room for the window turned any way and moved by up to
    // a seventh of its diagonal, what the games' shakes do.
    const float PictureScale = 1.3f;
    const double KeepPictureSeconds = 3;
    double lastShakeAt;

    // Colour only: the scene is drawn in order and needs no depth, which would double the picture's memory.
    static RenderTexture2D LoadColourTarget(int side)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        var id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = id, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    void ReleaseShakePicture()
    {
        if (shakeSide == 0) return;
        Raylib.UnloadRenderTexture(shakePicture);
        shakeSide = 0;
        shakePictureValid = false;
    }

    /// <summary>The picture, turned by the camera, over the whole window: without blending, as the picture holds every pixel.</summary>
    void ShowShakePicture()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(shakePicture.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        float s = shakeSide;
        // The picture's rows lie bottom-up in its texture.
        Corner(0, 0, 0, 1); Corner(0, s, 0, 0); Corner(s, s, 1, 0); Corner(s, 0, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();

        void Corner(float x, float y, float u, float v)
        {
            var p = Vector2.Transform(new Vector2(x, y), shakeMap);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>Collects the frame again the usual way, through the camera (to compare a frame shown from the picture with it).</summary>
    public void CollectWithoutPicture(double time)
    {
        now = time;
        windowQueue.Forget();
        CollectWhole();
        queue.Settle();
    }
}
