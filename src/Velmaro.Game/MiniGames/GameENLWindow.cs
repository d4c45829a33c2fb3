using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Keeps the photo still while its masking window moves, grows and turns over it, and keeps the window's
/// outline on the window. Runs after the tweens of each frame, so the photo never trails the window.
/// </summary>
public sealed class GameENLWindow : Component
{
    /// <summary>The photo, a child of the window, laid out from the window's centre.</summary>
    public LayoutRect? Photo { get; set; }
    /// <summary>A frame drawn under the window, a little larger, following it.</summary>
    public LayoutRect? Outline { get; set; }
    const float OutlineWidth = 6;

    protected override void OnEnable() => StartSequence(Follow(), nameof(Follow));

    protected override void LateUpdate() => Sync();

    IEnumerator Follow()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Sync();
        }
    }

    public void Sync()
    {
        var window = Rect;
        if (Photo != null)
        {
            // The photo's centre sits at the window parent's centre: undo the window's offset and turn.
            var turn = -window.Rotation * MathF.PI / 180f;
            Photo.AnchoredPosition = Vector2.Transform(-window.AnchoredPosition, Matrix3x2.CreateRotation(turn));
            Photo.Rotation = -window.Rotation;
        }
        if (Outline != null)
        {
            // No outline round an empty window: while the photo loads or after it failed there is nothing to frame.
            if (Photo != null) Outline.Owner.Shown = Photo.Owner.Shown;
            Outline.AnchoredPosition = window.AnchoredPosition;
            Outline.SizeDelta = window.SizeDelta + new Vector2(2 * OutlineWidth);
            Outline.Rotation = window.Rotation;
        }
    }
}
