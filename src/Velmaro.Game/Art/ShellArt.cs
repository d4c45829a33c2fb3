using Velmaro.Platform.Resources;

namespace Velmaro.Game.Art;

/// <summary>Small white shapes drawn once in code and tinted by their images: the heart and the coin.</summary>
public static class ShellArt
{
    static readonly Lazy<Picture> HeartShape = new(() => Draw("shell/heart", 96, HeartCoverage));
    static readonly Lazy<Picture> CoinShape = new(() => Draw("shell/coin", 96, CoinCoverage));
    static readonly Lazy<Picture> RingShape = new(() => Draw("shell/ring", 96, RingCoverage));
    static readonly Lazy<Picture> TickShape = new(() => Draw("shell/tick", 96, TickCoverage));

    public static Picture Heart => HeartShape.Value;
    public static Picture Coin => CoinShape.Value;
    /// <summary>Three quarters of a ring: the loading spinner.</summary>
    public static Picture Ring => RingShape.Value;
    /// <summary>A check mark: a level done.</summary>
    public static Picture Tick => TickShape.Value;

    // Coverage in 0..1 of the point (x, y) in -1..1, y up; supersampled for soft edges.
    static Picture Draw(string name, int size, Func<float, float, float> coverage)
    {
        var px = new byte[size * size * 4];
        const int ss = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float sum = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var u = ((x + (sx + 0.5f) / ss) / size) * 2 - 1;
                        var v = 1 - ((y + (sy + 0.5f) / ss) / size) * 2;
                        sum += coverage(u, v);
                    }
                var a = sum / (ss * ss);
                var i = (y * size + x) * 4;
                // Shapes carry a soft inner shade so a flat tint still reads as round.
                var shade = (byte)(255 * Math.Clamp(a < 0 ? 0 : ShadeAt(name, x, y, size), 0, 1));
                px[i] = px[i + 1] = px[i + 2] = shade;
                px[i + 3] = (byte)(255 * Math.Clamp(a, 0, 1));
            }
        return new Picture(size, size, px, name);
    }

    static float ShadeAt(string name, int x, int y, int size)
    {
        var u = (x + 0.5f) / size * 2 - 1;
        var v = 1 - (y + 0.5f) / size * 2;
        if (name.EndsWith("coin"))
        {
            var r = MathF.Sqrt(u * u + v * v);
            return r > 0.72f && r < 0.82f ? 0.78f : 1f;
        }
        return v < -0.1f ? 0.9f : 1f;
    }

    static float HeartCoverage(float u, float v)
    {
        // The classic implicit heart, scaled to fill the square.
        var x = u * 1.25f;
        var y = v * 1.25f + 0.25f;
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0 ? 1 : 0;
    }

    static float RingCoverage(float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        return r is > 0.62f and < 0.92f && !(u > 0 && v > 0) ? 1 : 0;
    }

    static float TickCoverage(float u, float v) =>
        Segment(u, v, -0.6f, 0.02f, -0.18f, -0.42f) < 0.15f || Segment(u, v, -0.18f, -0.42f, 0.62f, 0.5f) < 0.15f ? 1 : 0;

    // Distance from (u, v) to the segment from (ax, ay) to (bx, by).
    static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = ax + t * dx - u, py = ay + t * dy - v;
        return MathF.Sqrt(px * px + py * py);
    }

    static float CoinCoverage(float u, float v) => u * u + v * v <= 0.92f * 0.92f ? 1 : 0;
}
