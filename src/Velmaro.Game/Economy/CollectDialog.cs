/*
 * Builds the dialog where coins are earned and fills the wallet fields that CoinManager declares
 * but does not set. The first Build makes the two countdowns and hands over to the second, which
 * ties wallet, countdowns and card together; clicks go back to the wallet's own methods. It must
 * run before the wallet's Start, which writes to the amount labels and countdowns set here.
 */
using System.Globalization;
using Velmaro.Game.Art;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Economy;

/// <summary>
/// The coin collect dialog (free coins and the video reward) with its wallet wiring; every scene with a wallet
/// builds one, so a short payment anywhere offers the same ways to earn coins.
/// </summary>
public static class CollectDialog
{
    public const string Name = "_DialogCollect";

    /// <summary>Adds the two countdown labels to the wallet's object and builds the dialog under <paramref name="root"/>.</summary>
    public static SceneObject Build(SceneObject root, CoinManager coins, AdsNetwork ads)
    {
        var waitFree = coins.Object.AddComponent<CountdownTxt>();
        var waitVideo = coins.Object.AddComponent<CountdownTxt>();
        coins._ADS = ads;
        return Build(root, coins, waitFree, waitVideo);
    }

    /// <summary>
    /// For a caller that already has its countdowns. It does not set coins._ADS, so the caller
    /// must, as the video reward is played through it.
    /// </summary>
    public static SceneObject Build(SceneObject root, CoinManager coins, CountdownTxt waitFree, CountdownTxt waitVideo)
    {
        // Both countdowns can sit on one object, where a lookup by type would not tell them apart;
        // imFree marks which collection each one counts.
        waitFree.imFree = true;
        waitFree.cManager = coins;
        waitVideo.imFree = false;
        waitVideo.cManager = coins;
        coins._WaitingFree = waitFree;
        coins._WaitingReward = waitVideo;

        // As large as the lives dialog, so it covers that one when a short payment opens it on top.
        var dialog = Dialog(root, Name, new(0, 0, 600, 760), out var card);
        coins._DialogCollect = dialog;
        dialog.Hide();
        Text(card, "Title", "COINS", new(0, 314, 540, 70), size: 48, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 272, 64, 6), Theme.Accent, radius: 3, raycast: false);
        var balance = Node(card, "Balance", new(0, 216, 360, 80));
        Icons.Coin(balance, "Coin", -110, 0, 64);
        // Joins the wallet's list of balance labels, so showAllDisplay rewrites it with the
        // others; the starting 100 stands only until CheckCollect reads the saved balance.
        coins.displayCash.Add(Text(balance, "Amount", CoinManager.StartingCash.ToString(CultureInfo.InvariantCulture), new(50, 0, 180, 72), size: 52, Theme.Ink, bold: true, align: TextAlign.MiddleLeft));

        var free = Panel(card, "BTNCollectFree", new(0, 64, 520, 150), Theme.CardSoft, radius: 30).Object;
        var collect = free.AddComponent<Button>();
        // The button stays bound during the wait: ClickCollectFree checks haveFreeCollect itself
        // and then offers the tip about coins instead of paying.
        collect.OnClick.Bind(coins.ClickCollectFree);
        Icons.Coin(free, "Coin", -200, 0, 72);
        coins._ValOfFree = Text(free, "_ValOfFree", CoinManager._freeBonus.ToString(CultureInfo.InvariantCulture), new(-200, 0, 72, 72), size: 32, Theme.Ink, bold: true);
        Text(free, "Caption", "FREE COINS", new(60, 30, 340, 40), size: 26, Theme.SoftInk, bold: true);
        var freeLabel = Panel(free, "Action", new(60, -26, 320, 64), Theme.Accent, radius: 32).Object;
        waitFree.myDisplay = Text(freeLabel, "_WaitingFree", "COLLECT", new(0, 0, 300, 56), size: 30, Theme.OnNight, bold: true);

        var video = Panel(card, "_BTNRewardInDialog", new(0, -110, 520, 150), Theme.CardSoft, radius: 30).Object;
        // ShowTheRewardCollect looks for this component and sets its alpha to 1 when a video can
        // be watched; without it that step is skipped.
        video.AddComponent<GroupAlpha>();
        // The click makes the wallet's object the receiver of the next reward, and the completed
        // video calls WatchRewardSuccess there by name: 30 coins, then a wait of 5 seconds.
        video.AddComponent<Button>().OnClick.Bind(coins.ClickRewardWatch);
        coins._BTNRewardInDialog = video;
        Icons.Coin(video, "Coin", -200, 0, 72);
        coins._ValOfRew = Text(video, "_ValOfRew", CoinManager._watchBonus.ToString(CultureInfo.InvariantCulture), new(-200, 0, 72, 72), size: 32, Theme.Ink, bold: true);
        Text(video, "Caption", "VIDEO REWARD", new(60, 30, 340, 40), size: 26, Theme.SoftInk, bold: true);
        var videoLabel = Panel(video, "Action", new(60, -26, 320, 64), Theme.Mint, radius: 32).Object;
        waitVideo.myDisplay = Text(videoLabel, "_WaitingReward", "Watch video for reward", new(0, 0, 300, 56), size: 26, Theme.OnNight, bold: true);

        var close = Button(card, "BTNClose", "CLOSE", new(0, -300, 300, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        close.OnClick.Bind(coins.ClickCloseCollect);
        DialogKeys(dialog, collect, close);
        return dialog;
    }
}
