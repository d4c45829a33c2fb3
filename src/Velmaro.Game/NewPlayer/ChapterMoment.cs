using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.NewPlayer;

/// <summary>The short celebration over the success card when a chapter's last level is won, once per chapter and save.</summary>
public sealed class ChapterMoment : Component
{
    /// <summary>One bit per chapter already celebrated.</summary>
    public const string Key = "ChaptersCelebrated";

    public Image ChapterArt { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel ChapterName { get; set; } = null!;
    public Image NextArt { get; set; } = null!;
    public TextLabel NextLine { get; set; } = null!;

    /// <summary>Shows the moment for chapter <paramref name="chapter"/> unless it was shown before; true when shown now.</summary>
    public bool CelebrateOnce(int chapter, IReadOnlyList<Picture?> arts)
    {
        var names = HomeChapter.ChapterNames;
        if (chapter < 0 || chapter >= names.Count) return false;
        var seen = MyUtils.GetSaveInt(Key, 0);
        if ((seen & (1 << chapter)) != 0) return false;
        MyUtils.UpdateSaveInt(Key, seen | (1 << chapter));

        ChapterArt.Picture = chapter < arts.Count ? arts[chapter] : null;
        Title.Text = "CHAPTER " + (chapter + 1) + " COMPLETE!";
        ChapterName.Text = names[chapter];
        var next = chapter + 1;
        var more = next < names.Count;
        NextLine.Text = more ? "Chapter " + (next + 1) + ": " + names[next] + " is open!" : "You finished every chapter!";
        NextArt.Object.Shown = more;
        NextArt.Picture = more && next < arts.Count ? arts[next] : null;
        Object.Show();
        ChapterArt.Rect.Scale = new(0.6f, 0.6f);
        ChapterArt.Rect.TweenScale(new(1f, 1f), 0.5f);
        if (more)
        {
            NextArt.Rect.Scale = new(0.2f, 0.2f);
            NextArt.Rect.TweenScale(new(1f, 1f), 0.8f);
        }
        return true;
    }

    public void ClickContinue() => Object.Hide();
}
