using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Spins up to two elements by a fixed step every frame (not every second: 3 degrees at 100 frames a second
/// is 300 degrees a second), after everything else has moved. The angle stays within a turn so a long spin keeps its precision.
/// </summary>
public sealed class LiteUIRotate : Component
{
    public bool keepRotating = true;
    public float theAng = 3f;
    [Optional] public LayoutRect? theRect;
    [Optional] public SceneObject? theTran;

    public void ChangeRotating(bool rotate) => keepRotating = rotate;

    protected override void LateUpdate()
    {
        if (!keepRotating) return;
        if (theRect != null) theRect.Rotation = (theRect.Rotation + theAng) % 360f;
        if (theTran is { IsDestroyed: false }) theTran.Rect.Rotation = (theTran.Rect.Rotation + theAng) % 360f;
    }
}
