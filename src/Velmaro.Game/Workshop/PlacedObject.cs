using System.Numerics;

namespace Velmaro.Game.Workshop;

/// <summary>
/// One piece placed in a workshop level. <see cref="Id"/> is its plain name and its path in the level document;
/// <see cref="Position"/> is its centre and <see cref="Size"/> its size, in the 720 × 1280 canvas units of the
/// Tricky levels with (0, 0) at the centre and y upwards; <see cref="Rotation"/> is in degrees, counter-clockwise.
/// </summary>
public sealed record PlacedObject
{
    public required string Id { get; init; }
    public required string PropId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public float Rotation { get; init; }
    public WorkshopTint Tint { get; init; } = WorkshopTint.White;
    public WorkshopBehaviour? Behaviour { get; init; }
    public WinEffect? OnWin { get; init; }

    /// <summary>A piece of the palette at its default size.</summary>
    public static PlacedObject Of(PaletteProp prop, string id, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(prop);
        return new PlacedObject { Id = id, PropId = prop.Id, Position = position, Size = prop.DefaultSize };
    }

    public PaletteProp? Prop => WorkshopPalette.Find(PropId);

    /// <summary>Whether the player touches it: it then catches presses, others let them through.</summary>
    public bool IsTouched => Behaviour is not null;
}
