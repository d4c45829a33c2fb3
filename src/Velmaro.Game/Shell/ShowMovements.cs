/*
 * Plays the card that introduces a level as one timed sequence. CallTheLevelIntro starts
 * RunLevelIntro, which fills the card while it is hidden, shows it, slides its parts in and hides
 * it again. The controller is told at both ends, through BeginTheIntro and CompleteTheIntro.
 */
using System.Collections;
using System.Numerics;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Shell;

/// <summary>The intro card before every level: icon, sliding title bar, then the instruction; about 2.4 s.</summary>
public sealed class ShowMovements : Component
{
    public MainControl theControl = null!;
    public LayoutRect? _ITContainer;
    public LayoutRect? _TitleBack;
    public TextLabel _ITLevelTitle = null!;
    public TextLabel _ITLevelInstruction = null!;
    public Image _ITGameIcon = null!;
    public SceneObject _ITGameOBJ = null!;

    public static readonly Vector2 ContainerStart = new(0, 180), ContainerRest = new(-120, 180);
    public static readonly Vector2 TitleBackStart = new(-280, 0), TitleBackRest = new(0, 0);

    /// <summary>
    /// The sequence runs under the method's own name, which MusicBox asks for to keep the chapter's
    /// song playing.
    /// </summary>
    public void CallTheLevelIntro(Picture? iIcon, string iTitle, string iInstruct) =>
        StartSequence(RunLevelIntro(iIcon, iTitle, iInstruct), nameof(RunLevelIntro));

    public IEnumerator RunLevelIntro(Picture? gic, string lTitle, string lInstruct)
    {
        _ITGameOBJ.Hide();
        theControl.BeginTheIntro();
        _ITGameIcon.Picture = gic;
        _ITLevelTitle.Text = lTitle;
        _ITLevelInstruction.Text = lInstruct;
        _ITLevelInstruction.Object.Hide();
        // The last run left both parts at rest, so they go back to their starts before the card is
        // shown.
        if (_ITContainer != null) _ITContainer.AnchoredPosition = ContainerStart;
        if (_TitleBack != null) _TitleBack.AnchoredPosition = TitleBackStart;
        yield return Wait.EndOfFrame;

        _ITGameOBJ.Show();
        yield return Wait.Seconds(0.4f);

        _ITContainer?.MoveAnchored(ContainerRest, 0.6f);
        _TitleBack?.MoveAnchored(TitleBackRest, 0.7f);
        // Shorter than the slides of 0.6 and 0.7 s, so the instruction appears while both still
        // move.
        yield return Wait.Seconds(0.5f);

        _ITLevelInstruction.Object.Show();
        yield return Wait.Seconds(1.5f);

        _ITGameOBJ.Hide();
        theControl.CompleteTheIntro();
    }
}
