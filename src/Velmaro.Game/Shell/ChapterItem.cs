/*
 * Shows one stage as locked or open, numbered and optionally ticked, and passes a tap to the
 * MainControl with the stage's index. SetMeUp comes first and leaves the stage locked, so
 * ChangeAvaiDisplay(true) must follow it to open one. SetMeUp leaves the tick as it was; ShowDone
 * sets it.
 */
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Shell;

/// <summary>One stage button of the chapter screen.</summary>
public sealed class ChapterItem : Component
{
    public MainControl? theControl;
    public Image? myBack;
    public Image? myIcon;
    /// <summary>
    /// Index 0 tints a locked stage, index 1 an open one; both entries must exist.
    /// </summary>
    public Color[] bColors = [Color.FromHex("#5B5675FF"), Color.White];
    public TextLabel? myNumber;
    /// <summary>The tick on a level already completed.</summary>
    public SceneObject? myTick;
    int myProgressID;

    public int ProgressID => myProgressID;

    public void SetMeUp(int theProgress, Picture? gic)
    {
        myProgressID = theProgress;
        if (myIcon != null) myIcon.Picture = gic;
        // The index counts from zero, so stage 0 reads "1".
        if (myNumber != null) myNumber.Text = (theProgress + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeAvaiDisplay(false);
    }

    public void ChangeAvaiDisplay(bool imAvai)
    {
        if (myBack != null) myBack.Color = bColors[0];
        if (myIcon != null) myIcon.Color = bColors[0];
        if (imAvai)
        {
            if (myBack != null) myBack.Color = bColors[1];
            if (myIcon != null) myIcon.Color = bColors[1];
        }
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = imAvai;
    }

    public void ShowDone(bool done)
    {
        if (myTick != null) myTick.Shown = done;
    }

    public void TapOnMe() => theControl?.PickAStage(myProgressID);
}
