using System.Globalization;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>A colour as a level document writes it, "#RRGGBBAA": eight bits a channel, so it reads back exactly.</summary>
public readonly record struct WorkshopTint(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>No tint: the picture as drawn.</summary>
    public static WorkshopTint White { get; } = new(255, 255, 255);

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(string? text, out WorkshopTint tint)
    {
        tint = White;
        if (text is not { Length: 7 or 9 } || text[0] != '#') return false;
        var bytes = new byte[4];
        bytes[3] = 255;
        for (int i = 0; i < (text.Length - 1) / 2; i++)
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i])) return false;
        tint = new WorkshopTint(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    public override string ToString() => ToHex();
}
