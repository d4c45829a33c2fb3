using System.Numerics;

namespace Velmaro.Desktop.Rendering;

/// <summary>A point of a drawn polygon with its texture coordinate (0,0 top-left of the picture).</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv)
{
    public static Vertex Lerp(Vertex a, Vertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t));
}
