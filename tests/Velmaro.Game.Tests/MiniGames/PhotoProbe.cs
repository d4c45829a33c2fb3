using System.Collections;
using Velmaro.Game.MiniGames;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>A kind that exists only in the tests: one photo per stage through the shared download flow, and a
/// help whose refusal the test decides.</summary>
public sealed class PhotoProbe : MiniGame
{
    public static readonly string[] Links = ["photos/probe/0.png", "photos/probe/1.png"];
    public static string Url(int stage) => new Velmaro.Game.Shell.GameSettings().Absolute(Links[stage]);
    public Image? photo;
    public bool refuseHelp;
    public int helpsGiven;

    public static CodeTemplate Template => new("Probe", () =>
    {
        var root = new SceneObject("Probe");
        root.Rect.Stretch();
        var photo = root.CreateChild("Photo").AddComponent<Image>();
        root.AddComponent<PhotoProbe>(p => { p.photo = photo; p._PriceOfHelp = 10; });
        return root;
    });

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        if (PhotoNeededFor(gProgress))
        {
            photo!.Object.Hide();
            StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
        }
    }

    IEnumerator LoadThePhoto()
    {
        yield return DownloadPhoto(Links[currentStage], photo!, _ => photo!.Object.Show());
    }

    public void Win() => ReportWin();

    public void ClickHelp() => BuyHelp(() => refuseHelp, () => helpsGiven++);
}
