/*
 * Moves an image's fill from its present amount to tgAmount in a named sequence, which a new call
 * or a reset stops first.
 */
using System.Collections;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>Fills or empties an image over some seconds: juice leaving a bottle, a glass filling up.</summary>
public sealed class LiteFill : Component
{
    public Image theImage = null!;
    public float tgAmount = 1f;
    float startAmount = -1f;

    public void CallToFill(float theDura)
    {
        // Taken only while still negative, so later calls keep the first opening amount for
        // CallReset.
        if (startAmount < 0) startAmount = theImage.FillAmount;
        StopSequence(nameof(RunFill));
        StartSequence(RunFill(theDura), nameof(RunFill));
    }

    public void CallReset()
    {
        StopSequence(nameof(RunFill));
        if (startAmount >= 0) theImage.FillAmount = startAmount;
    }

    IEnumerator RunFill(float dura)
    {
        var from = theImage.FillAmount;
        for (float t = 0; t < dura; t += Host.Clock.DeltaTime)
        {
            theImage.FillAmount = from + (tgAmount - from) * (t / dura);
            yield return null;
        }
        // Lands exactly on the target; with dura at zero the loop is skipped and this alone sets
        // it.
        theImage.FillAmount = tgAmount;
    }
}
