using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>One bomb: counts down in milliseconds once started, stops when tapped, explodes at zero.</summary>
public sealed class BombItem : Component
{
    public const string ExplodedText = "0:000";

    public GameBomb bControl = null!;
    public TextLabel myTimer = null!;
    public SceneObject myFire = null!;
    public float myTimeLeft;
    public bool imActivating;

    /// <summary>Arms the bomb for a duration in milliseconds; it does not count yet.</summary>
    public void SetBombUp(float bDuration)
    {
        myTimeLeft = bDuration;
        imActivating = false;
        myFire.Hide();
        myTimer.Text = MyUtils.DisplayTimeByMillisecond(bDuration);
    }

    public void StartYourTimer()
    {
        myFire.Show();
        imActivating = true;
    }

    /// <summary>Bound to the bomb's button.</summary>
    public void ImTapped()
    {
        if (!imActivating) return;
        imActivating = false;
        myFire.Hide();
        bControl.ABombStopped();
    }

    protected override void Update()
    {
        if (!imActivating || myTimeLeft <= 0) return;
        myTimeLeft -= Host.Clock.DeltaTime * 1000f;
        if (myTimeLeft > 0)
        {
            myTimer.Text = MyUtils.DisplayTimeByMillisecond(myTimeLeft);
            return;
        }
        imActivating = false;
        myTimer.Text = ExplodedText;
        var at = Rect.WorldCenter;
        bControl.ABombExploded(new Vector3(at.X, at.Y, 0));
        Object.Hide();
    }
}
