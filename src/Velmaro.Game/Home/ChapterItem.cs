/*
 * Shows one stage of a chapter as a button and reports taps on it. SetMeUp stores the zero-based
 * level index and leaves the button locked, so ChangeAvaiDisplay has to follow it to open a stage.
 * A tap hands the stored index to MainControl.PickAStage.
 */
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Home;

/// <summary>One stage button of the chapter screen.</summary>
public sealed class ChapterItem : Component
{
    public MainControl theControl = null!;
    public Image myBack = null!;
    public Image myIcon = null!;
    /// <summary>
    /// Index 0 tints a locked stage and index 1 an open one, so a replacement array needs both
    /// entries.
    /// </summary>
    public Color[] bColors = [Color.FromHex("#5B5675FF"), Color.White];
    public TextLabel NumberLabel { get; set; } = null!;
    /// <summary>The tick on a level already completed.</summary>
    public SceneObject DoneTick { get; set; } = null!;
    int myProgressID;

    public void SetMeUp(int theProgress, Picture? gic)
    {
        myProgressID = theProgress;
        myIcon.Picture = gic;
        NumberLabel.Text = (theProgress + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeAvaiDisplay(false);
    }

    public void ChangeAvaiDisplay(bool imAvai)
    {
        myBack.Color = bColors[0];
        myIcon.Color = bColors[0];
        if (imAvai)
        {
            myBack.Color = bColors[1];
            myIcon.Color = bColors[1];
        }
        var button = GetComponent<Button>();
        // Colour alone would not stop a tap, so the button is switched too.
        if (button != null) button.Interactable = imAvai;
    }

    public void ShowDone(bool done)
    {
        DoneTick.Shown = done;
    }

    public void TapOnMe() => theControl.PickAStage(myProgressID);
}
