using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>A colour as a level document writes it, "#RRGGBBAA": eight bits a channel, so it reads back exactly.</summary>
public readonly record struct WorkshopTint(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>No tint: the picture as drawn.</summary>
    public static WorkshopTint White { get; } = new(255, 255, 255);

    public string ToHex() => ToColor().ToHex();

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; eight bits a channel survive the engine's colour exactly.</summary>
    public static bool TryParse(string? text, out WorkshopTint tint)
    {
        tint = White;
        if (text is not { Length: 7 or 9 } || text[0] != '#' || !Color.TryParseHex(text, out var color)) return false;
        var (r, g, b, a) = color.ToBytes();
        tint = new WorkshopTint(r, g, b, a);
        return true;
    }

    public override string ToString() => ToHex();
}
