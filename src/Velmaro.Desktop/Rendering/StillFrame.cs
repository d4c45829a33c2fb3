using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Counts every change to the GL textures (made, replaced, freed). A frame that names the same textures as the
/// one before can only look the same if none of them changed in between; a freed texture's id may come back
/// for a different picture.
/// </summary>
public static class TextureChanges
{
    public static long Count { get; private set; }

    public static void Note() => Count++;
}

/// <summary>
/// The bytes of the last frame's drawing, to tell an unchanged frame without drawing it. Whatever decides a
/// pixel goes in: the frame is the same only if every byte is.
/// </summary>
public sealed class FrameMemory
{
    byte[] last = [], current = [];
    int lastLength = -1, currentLength;

    public void Begin() => currentLength = 0;

    /// <summary>A list, with its length: the same bytes split otherwise between two lists are another frame.</summary>
    public void Add<T>(ReadOnlySpan<T> items) where T : unmanaged
    {
        Add(items.Length);
        Add(MemoryMarshal.AsBytes(items));
    }

    public void Add<T>(T value) where T : unmanaged => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    void Add(ReadOnlySpan<byte> bytes)
    {
        if (currentLength + bytes.Length > current.Length) Array.Resize(ref current, Math.Max(2 * current.Length, currentLength + bytes.Length));
        bytes.CopyTo(current.AsSpan(currentLength));
        currentLength += bytes.Length;
    }

    /// <summary>True when this frame's bytes equal the last frame's; this frame becomes the last.</summary>
    public bool End()
    {
        var same = lastLength == currentLength && current.AsSpan(0, currentLength).SequenceEqual(last.AsSpan(0, lastLength));
        (last, current) = (current, last);
        lastLength = currentLength;
        return same;
    }

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Forget() => lastLength = -1;
}

/// <summary>
/// The picture of a frame that stands still, kept in a texture of the window's size. Drawing it again is one
/// opaque copy, where drawing the frame's shapes costs a software rasteriser every layer's pixels again.
/// </summary>
public sealed class StillFrame : IDisposable
{
    RenderTexture2D target;

    /// <summary>True while the texture holds the last frame's picture.</summary>
    public bool Holds { get; private set; }

    public void Invalidate() => Holds = false;

    /// <summary>Draws the frame into the texture (cleared to <paramref name="clear"/> first), then shows it.</summary>
    public void Capture(int width, int height, Raylib_cs.Color clear, Action draw)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        // Colours blend as on the window; alpha adds up instead, so the kept picture stays opaque and shows
        // again exactly as drawn, through the ordinary blending.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        draw();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        Holds = true;
        Show();
    }

    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>Queues the kept picture over the whole window, one texel to a pixel.</summary>
    public void Show()
    {
        float w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // A render texture's rows run bottom up.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, h);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(w, h);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(w, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Holds = false;
    }
}
