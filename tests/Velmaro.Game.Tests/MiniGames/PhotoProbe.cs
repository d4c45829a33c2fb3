using System.Collections;
using Velmaro.Game.MiniGames;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// A kind that exists only in the tests, built on the shared flows as a photo kind would be: one photo per stage
/// (or, with <see cref="pairs"/>, two in a row as Differences has them; with <see cref="photosAtOnce"/>, several
/// downloads at once as Face mash-up has them), and a help whose refusal the test decides.
/// </summary>
public sealed class PhotoProbe : MiniGame
{
    public static readonly string[] Links = ["photos/probe/0.png", "photos/probe/1.png"];
    public static string Url(int stage) => Absolute(Links[stage]);
    public static string SecondUrl(int stage) => Absolute(SecondLink(stage));
    static string SecondLink(int stage) => Links[stage].Replace(".png", "b.png");
    static string Absolute(string link) => new Velmaro.Game.Shell.GameSettings().Absolute(link);

    public Image? photo, second;
    public bool refuseHelp;
    public int helpsGiven;
    public int photosAtOnce = 1;
    public bool pairs;

    public static CodeTemplate Template => new("Probe", () =>
    {
        var root = new SceneObject("Probe");
        root.Rect.Stretch();
        var photo = root.CreateChild("Photo").AddComponent<Image>();
        var second = root.CreateChild("Second").AddComponent<Image>();
        root.AddComponent<PhotoProbe>(p => { p.photo = photo; p.second = second; p._PriceOfHelp = 10; });
        return root;
    });

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        if (!PhotoNeededFor(gProgress)) return;
        photo!.Object.Hide();
        second!.Object.Hide();
        for (int i = 0; i < photosAtOnce; i++) StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
    }

    IEnumerator LoadThePhoto()
    {
        var download = DownloadPhoto(Links[currentStage], photo!, lastOfStage: !pairs);
        yield return download;
        if (!download.Succeeded) yield break;
        photo!.Object.Show();
        if (!pairs) yield break;
        var next = DownloadPhoto(SecondLink(currentStage), second!);
        yield return next;
        if (next.Succeeded) second!.Object.Show();
    }

    public void Win() => ReportWin();

    public void ClickHelp() => PurchaseHelp(() => helpsGiven++, () => refuseHelp);
}
