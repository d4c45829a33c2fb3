using Rect = Velmaro.Platform.UI.Rect;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Finds the part of the window a frame changed, from the shapes it draws: each shape is known by a hash of
/// everything that decides its pixels, and the frame's list of hashes is matched in order against the last
/// frame's (the longest common run, so a shape that only moved in the stacking order counts as changed). A pixel
/// outside every shape that came, went or changed is covered by the same shapes in the same order as before, so
/// it is the same; only the rectangles around those shapes need drawing again, over the last frame's picture.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Rectangles drawn again at most; more changes are merged into them.</summary>
    public const int MaxRects = 4;
    /// <summary>Past this share of the window, the whole frame is drawn: the cuts would save little.</summary>
    public const float FullShare = 0.6f;
    // Beyond this many shapes come or gone, matching costs more than drawing everything.
    const int MaxEdits = 400;

    List<ulong> hashes = new(), lastHashes = new();
    List<Rect> bounds = new(), lastBounds = new();
    (float W, float H, ulong Frame) key, lastKey;
    bool lastValid;
    bool[] keptA = [], keptB = [];
    readonly SequenceMatch match = new();

    /// <summary>This frame's rectangles to draw again, in window pixels, when <see cref="Full"/> is false.</summary>
    public List<Rect> Rects { get; } = new();

    /// <summary>The whole window must be drawn (the first frame, a new size or clear colour, a texture changed, or too much moved).</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The share of the window the last frame drew again (1 for a whole frame).</summary>
    public float Share { get; private set; } = 1;

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels; <paramref name="whole"/>
    /// stands for everything outside the shapes that decides a pixel (clear colour, texture contents).</summary>
    public void Begin(float width, float height, ulong whole)
    {
        hashes.Clear();
        bounds.Clear();
        key = (width, height, whole);
    }

    /// <summary>One drawn shape, in drawing order: its hash and its bounds in window pixels.</summary>
    public void Add(ulong hash, Rect shape)
    {
        hashes.Add(hash);
        bounds.Add(shape);
    }

    /// <summary>The next frame is drawn whole.</summary>
    public void Forget() => lastValid = false;

    /// <summary>Compares the frame with the last one ended, sets <see cref="Full"/> and <see cref="Rects"/>, and keeps the frame for the next.</summary>
    public void End()
    {
        Rects.Clear();
        Full = !lastValid || key != lastKey || !Compare();
        if (Full) Rects.Clear();
        Share = Full ? 1 : Area() / (key.W * key.H);
        (hashes, lastHashes) = (lastHashes, hashes);
        (bounds, lastBounds) = (lastBounds, bounds);
        lastKey = key;
        lastValid = true;
    }

    float Area()
    {
        var a = 0f;
        foreach (var r in Rects) a += r.Width * r.Height;
        return a;
    }

    bool Compare()
    {
        int n = lastHashes.Count, m = hashes.Count;
        if (keptA.Length < n) keptA = new bool[Math.Max(n, 2 * keptA.Length)];
        if (keptB.Length < m) keptB = new bool[Math.Max(m, 2 * keptB.Length)];
        if (!match.Run(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lastHashes), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hashes),
            keptA.AsSpan(0, n), keptB.AsSpan(0, m), MaxEdits)) return false;
        var window = new Rect(0, 0, key.W, key.H);
        for (int i = 0; i < n; i++) if (!keptA[i]) Include(lastBounds[i], window);
        for (int i = 0; i < m; i++) if (!keptB[i]) Include(bounds[i], window);
        return Area() <= FullShare * key.W * key.H;
    }

    /// <summary>Adds a shape's pixels (rounded out, with a pixel to spare) to the rectangles, merging where that costs least.</summary>
    void Include(Rect shape, Rect window)
    {
        var x0 = MathF.Max(window.X, MathF.Floor(shape.X) - 1);
        var y0 = MathF.Max(window.Y, MathF.Floor(shape.Y) - 1);
        var x1 = MathF.Min(window.Width, MathF.Ceiling(shape.X + shape.Width) + 1);
        var y1 = MathF.Min(window.Height, MathF.Ceiling(shape.Y + shape.Height) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        var r = new Rect(x0, y0, x1 - x0, y1 - y0);
        // Inside or overlapping one already there: grow that one.
        for (int i = 0; i < Rects.Count; i++)
            if (Overlap(Rects[i], r)) { Rects[i] = Union(Rects[i], r); MergeOverlaps(i); return; }
        Rects.Add(r);
        if (Rects.Count <= MaxRects) return;
        // One too many: merge the pair whose union adds the least area.
        var (bi, bj, best) = (0, 1, float.MaxValue);
        for (int i = 0; i < Rects.Count; i++)
            for (int j = i + 1; j < Rects.Count; j++)
            {
                var u = Union(Rects[i], Rects[j]);
                var extra = u.Width * u.Height - Rects[i].Width * Rects[i].Height - Rects[j].Width * Rects[j].Height;
                if (extra < best) (bi, bj, best) = (i, j, extra);
            }
        Rects[bi] = Union(Rects[bi], Rects[bj]);
        Rects.RemoveAt(bj);
        MergeOverlaps(bi < bj ? bi : bi - 1);
    }

    // A grown rectangle may now overlap others: fold them in, so no pixel is drawn twice.
    void MergeOverlaps(int i)
    {
        for (int j = Rects.Count - 1; j >= 0; j--)
        {
            if (j == i || !Overlap(Rects[i], Rects[j])) continue;
            Rects[i] = Union(Rects[i], Rects[j]);
            Rects.RemoveAt(j);
            if (j < i) i--;
            j = Rects.Count;
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }
}

/// <summary>
/// The longest common subsequence of two lists of hashes (Myers' O((N+M)D) difference), marking which items of
/// each are kept in common. The common start and end are taken first, so one changed stretch costs little.
/// </summary>
public sealed class SequenceMatch
{
    int[] trace = [];
    readonly HashSet<ulong> seen = new();

    /// <summary>Marks the items of <paramref name="a"/> and <paramref name="b"/> in a longest common subsequence; false
    /// (marks undefined) when more than <paramref name="maxEdits"/> items come or go.</summary>
    public bool Run(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, Span<bool> keptA, Span<bool> keptB, int maxEdits)
    {
        keptA.Clear();
        keptB.Clear();
        int n = a.Length, m = b.Length, start = 0;
        while (start < n && start < m && a[start] == b[start]) { keptA[start] = keptB[start] = true; start++; }
        int end = 0;
        while (end < n - start && end < m - start && a[n - 1 - end] == b[m - 1 - end]) { keptA[n - 1 - end] = keptB[m - 1 - end] = true; end++; }
        return Middle(a[start..(n - end)], b[start..(m - end)], keptA[start..(n - end)], keptB[start..(m - end)], maxEdits);
    }

    bool Middle(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, Span<bool> keptA, Span<bool> keptB, int maxEdits)
    {
        int n = a.Length, m = b.Length;
        if (n == 0 || m == 0) return n + m <= maxEdits;
        // Every item of one side that the other lacks is an edit: when they alone are too many (a camera shake moves
        // every shape), the search would run to its limit for nothing.
        if (Lacking(a, b) + Lacking(b, a) > maxEdits) return false;
        var max = Math.Min(maxEdits, n + m);
        var width = 2 * max + 1;
        // The furthest x on each diagonal k, after each number of edits d: row d of the trace.
        var need = (max + 1) * width;
        if (trace.Length < need) trace = new int[need];
        for (int d = 0; d <= max; d++)
        {
            var row = trace.AsSpan(d * width, width);
            if (d > 0) trace.AsSpan((d - 1) * width, width).CopyTo(row);
            else row[max + 1] = 0;
            for (int k = -d; k <= d; k += 2)
            {
                int x = k == -d || k != d && row[max + k - 1] < row[max + k + 1] ? row[max + k + 1] : row[max + k - 1] + 1;
                int y = x - k;
                while (x < n && y < m && a[x] == b[y]) { x++; y++; }
                row[max + k] = x;
                if (x >= n && y >= m)
                {
                    Back(d, max, width, n, m, keptA, keptB);
                    return true;
                }
            }
        }
        return false;
    }

    // How many items of `of` do not occur in `among`.
    int Lacking(ReadOnlySpan<ulong> of, ReadOnlySpan<ulong> among)
    {
        seen.Clear();
        foreach (var h in among) seen.Add(h);
        var lacking = 0;
        foreach (var h in of) if (!seen.Contains(h)) lacking++;
        return lacking;
    }

    // Walks the trace back from the end, marking the diagonal runs (the items in common).
    void Back(int depth, int max, int width, int n, int m, Span<bool> keptA, Span<bool> keptB)
    {
        int x = n, y = m;
        for (int d = depth; d > 0; d--)
        {
            var prev = trace.AsSpan((d - 1) * width, width);
            var k = x - y;
            var prevK = k == -d || k != d && prev[max + k - 1] < prev[max + k + 1] ? k + 1 : k - 1;
            var prevX = prev[max + prevK];
            var prevY = prevX - prevK;
            // The run after the edit; the edit itself (one step right or down) keeps nothing.
            while (x > prevX && y > prevY) { keptA[x - 1] = keptB[y - 1] = true; x--; y--; }
            x = prevX;
            y = prevY;
        }
        while (x > 0 && y > 0) { keptA[x - 1] = keptB[y - 1] = true; x--; y--; }
    }
}
