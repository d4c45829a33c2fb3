using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;

namespace Velmaro.Game.Tricky;

/// <summary>Glides its element to <see cref="theDestination"/>, then tells the level it has arrived.</summary>
public sealed class LiteMove : Component
{
    public Vector2 theDestination;
    public EventHook _EVAtEndMove = new();

    // A second call while a glide runs starts another beside it.
    public void CallToMove(float theDura) => StartSequence(MakeTheMove(theDura));

    public IEnumerator MakeTheMove(float dura)
    {
        if (dura <= 0) Rect.AnchoredPosition = theDestination;
        else Rect.MoveAnchored(theDestination, dura);
        // The hook fires on a later frame even for an instant move.
        if (dura > 0) yield return Wait.Seconds(dura);
        else yield return null;
        _EVAtEndMove.Invoke();
    }
}
