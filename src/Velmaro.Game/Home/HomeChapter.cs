/*
 * Fills one reusable chapter screen with the art, title, quote and stage buttons of the chapter
 * asked for. CallToShow does all the work: it looks texts and pictures up by chapter index, then
 * sets each ChapterItem from the start level, the progress and the number of levels. The picture
 * arrays are filled from outside, and an empty slot simply gives no picture.
 */
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Home;

/// <summary>The chapter screen: art, title, quote and one button per level of the chapter. Holds the kind icons.</summary>
public sealed class HomeChapter : Component
{
    public Image myArt = null!;
    public TextLabel myName = null!;
    public TextLabel myQuote = null!;
    public ChapterItem[] myStages = [];
    public Picture?[] _ChapArtsSprite = new Picture?[7];
    public Picture?[] _MiniGameIcon = new Picture?[GameKinds.All.Count];

    // Rows agree with the chapters of assets/content/bible.json; a test checks it.
    static readonly string[] Names =
        ["AMBER SKIES", "CHERRY SIGNAL", "LEMON MOON", "ECHO MEADOW", "MIDNIGHT CAROUSEL", "STARLIGHT RIBBON", "TIDAL HEARTBEAT"];

    /// <summary>
    /// Must stay as long as Names and in the same order, since CallToShow checks the index against
    /// Names only.
    /// </summary>
    static readonly string[] Quotes =
    [
        "...the sky’s on fire and I’m not afraid...",
        "...I’m sending you a signal, can’t you see it blink...",
        "...if the moon’s a lemon, we’ll make it sweet...",
        "...we’re shouting your name across the meadow...",
        "Round and round we go!",
        "...tie up the stars, they’re ours tonight...",
        "...your heartbeat’s louder than the tide...",
    ];

    public static IReadOnlyList<string> ChapterNames => Names;
    public static IReadOnlyList<string> ChapterQuotes => Quotes;

    /// <summary>The chapter on screen now, or −1 before the first is shown.</summary>
    public int ShownChapter { get; private set; } = -1;

    public void CallToShow(int chapID, int myStartPoint, int myStageProgress, int myAmount)
    {
        // An unknown chapter leaves the previous one on screen and ShownChapter unchanged.
        if (chapID < 0 || chapID >= Names.Length) return;
        ShownChapter = chapID;
        myArt.Picture = chapID < _ChapArtsSprite.Length ? _ChapArtsSprite[chapID] : null;
        myName.Text = "CHAPTER " + (chapID + 1) + ": " + Names[chapID];
        myQuote.Text = Quotes[chapID];
        for (int i = 0; i < myStages.Length; i++)
        {
            var item = myStages[i];
            if (item == null) continue;
            if (i < myAmount)
            {
                item.Object.Show();
                var level = myStartPoint + i;
                var code = MyCommon.GetGameCodeOfLevel(level);
                item.SetMeUp(level, (int)code < _MiniGameIcon.Length ? _MiniGameIcon[(int)code] : null);
                // Runs after SetMeUp, which locks the item. Progress counts finished stages within
                // this chapter: with 2, stages 0 and 1 are ticked, stage 2 is open without a tick
                // and stage 3 is locked.
                item.ChangeAvaiDisplay(myStageProgress >= i);
                item.ShowDone(myStageProgress > i);
            }
            else item.Object.Hide();
        }
    }
}
