using System.Runtime.InteropServices;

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
