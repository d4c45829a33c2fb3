/*
 * Holds the fixed set of advertised games, each with the words and colours that the AdOverlay
 * builders need to draw it.
 */
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Ads;

/// <summary>The maker's other games that the simulated network advertises, in turn.</summary>
public static class PromoReel
{
    /// <summary>
    /// Top paints the sky and the emblem's dot, Bottom the ground, and Emblem both the round mark
    /// and the hero.
    /// </summary>
    public sealed record Spot(string Title, string Tagline, Color Top, Color Bottom, Color Emblem);

    public static readonly IReadOnlyList<Spot> Spots =
    [
        new("Sky Hop", "Hop a little bunny from cloud to cloud!", Color.FromHex("#6EC6FFFF"), Color.FromHex("#2F6FD6FF"), Color.FromHex("#FFFFFFFF")),
        new("Bubble Bakery", "Pop the bubbles, bake the cakes.", Color.FromHex("#FFB3D1FF"), Color.FromHex("#D64F8CFF"), Color.FromHex("#FFF4C2FF")),
        new("Tile Tide", "Slide the sea tiles into matching rows.", Color.FromHex("#7FE3D4FF"), Color.FromHex("#1E8C8CFF"), Color.FromHex("#FFE08AFF")),
        new("Moon Maze", "Roll a little moon through the night maze.", Color.FromHex("#8C7BE8FF"), Color.FromHex("#2B2366FF"), Color.FromHex("#FFF1A6FF")),
    ];
}
