/*
 * Builds the gallery's object tree in code and wires it to the GLRControl on its root. Build
 * creates the controller and the wallet first, because the three builders that follow store their
 * objects in the controller's fields and bind buttons to its methods. At run time the controller's
 * Start reads those fields: it hides both containers, fills the page picker and loads the first
 * page into the cells. A tapped cell then asks the controller for the large view, whose save
 * button spends coins from the same wallet.
 */
using System.Globalization;
using Velmaro.Game.Art;
using Velmaro.Game.Economy;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;
using SceneGraph = Velmaro.Platform.Scene.Scene;

namespace Velmaro.Game.Gallery;

/// <summary>
/// Builds the photo gallery scene: a header with the way back and the wallet, a page picker over a grid of
/// thumbnail cells, and the large view with its neighbours and the paid save.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const string RootName = "Gallery";
    public const int Columns = 3;
    public const int Rows = 6;
    /// <summary>
    /// Each step is its cell size plus 14, which is the gap both ways. Three columns span 2 * 226 +
    /// 212 = 664 of the 720 wide grid, and the top row ends at 318 + 75 = 393, just under the page
    /// picker, whose lower edge is at 410.
    /// </summary>
    const float CellW = 212, CellH = 150, StepX = 226, StepY = 164, TopRow = 318;

    public static void Build(SceneGraph scene)
    {
        var host = scene.Host;
        var root = new SceneObject(RootName);
        root.Rect.Stretch();

        var background = Stretch(root, "Background");
        background.Rect.Stretch(-400);
        background.AddComponent<Image>().Color = Theme.Night;
        Panel(root, "Glow", new(0, 560, 820, 820), Theme.NightSoft.WithAlpha(0.7f), radius: 410, raycast: false);

        root.AddComponent<Shell.SaveGuard>();
        root.AddComponent<Stats.PlayClock>();
        var control = root.AddComponent<GLRControl>();
        control.cvScaler = host.Screen;
        var ads = root.CreateChild("AdsNetwork").AddComponent<AdsNetwork>();
        var coins = root.CreateChild("CoinManager").AddComponent<CoinManager>();
        control.fManager = coins;

        // Later siblings lie over earlier ones, so the large view must come after the header and
        // the page to cover them.
        BuildHeader(root, control, coins);
        BuildPage(root, control);
        BuildPhotoView(root, control);
        // Over the large view: a short payment for a save opens it there.
        CollectDialog.Build(root, coins, ads);
        scene.AddRoot(root);
    }

    static void BuildHeader(SceneObject root, GLRControl control, CoinManager coins)
    {
        var header = Node(root, "Header", new(0, 566, 720, 120));
        // QuitToHome stops the running photo and thumbnail loads before it changes the scene;
        // Escape takes the same path through OnBack.
        Button(header, "_BTNBack", "BACK", new(-250, 0, 170, 72), Theme.Secondary, Theme.Ink, fontSize: 28)
            .OnClick.Bind(control.QuitToHome);
        Text(header, "Title", "PHOTO GALLERY", new(0, 0, 300, 70), size: 34, Theme.OnNight, bold: true);
        var pill = Panel(header, "Coins", new(250, 0, 180, 72), Theme.NightDeep, radius: 36).Object;
        pill.AddComponent<Button>().OnClick.Bind(coins.ClickOpenCollect);
        Icons.Coin(pill, "Coin", -54, 0, 46);
        // The label starts with StartingCash, not the saved balance; being in displayCash puts it
        // in the coin manager's hands.
        coins.displayCash.Add(Text(pill, "Balance", CoinManager.StartingCash.ToString(CultureInfo.InvariantCulture), new(20, 0, 110, 60), size: 34, Theme.OnNight, bold: true));
    }

    static void BuildPage(SceneObject root, GLRControl control)
    {
        var page = Stretch(root, "_CTNGallery");
        control._CTNGallery = page;

        var box = Panel(page, "PageDropdown", new(0, 450, 340, 80), Theme.Card, radius: 24).Object;
        var drop = box.AddComponent<Dropdown>(d =>
        {
            d.FontSize = 32;
            d.TextColor = Theme.Ink;
            d.ListColor = Theme.CardSoft;
            d.HighlightColor = Theme.Highlight;
        });
        // The page reads the dropdown itself, so the hook's value is dropped.
        drop.OnValueChanged.Bind(control.LoadANewPage);
        // GetTheAmountOfPhotos sets the first page without notifying and then loads it itself, so
        // the hook above does not load that page twice.
        control.pDropdown = drop;

        var grid = Node(page, "Grid", new(0, 0, 720, 1280));
        var items = new GLRItem[Columns * Rows];
        for (int i = 0; i < items.Length; i++)
        {
            // Columns fall at -226, 0 and 226. The row comes from whole-number division: cell 17
            // is in column 2, row 17 / 3 = 5, so it sits at x 226, y 318 - 5 * 164 = -502.
            var x = (i % Columns - 1) * StepX;
            var y = TopRow - i / Columns * StepY;
            var cell = Panel(grid, "Cell " + i, new(x, y, CellW, CellH), Theme.NightDeep, radius: 18).Object;
            // A thumbnail takes the cell's width and its own height, so a 3:4 portrait becomes
            // about 212 by 283 and has to be cut to the 150 high cell.
            cell.AddComponent<RectMask>();
            var item = cell.AddComponent<GLRItem>();
            item.theControl = control;
            var thumb = Node(cell, "Thumbnail", new(0, 0, CellW, CellH)).AddComponent<Image>();
            // The picture lets taps through to the button on the cell.
            thumb.RaycastTarget = false;
            thumb.DrawWithoutPicture = false;
            item.theThumbnail = thumb;
            item.myLoadingSign = Icons.Spinner(cell, "Loading", 0, 0, 48).Object;
            item.FailedMark = FailedMark(cell);
            cell.AddComponent<Button>().OnClick.Bind(item.TapOnMe);
            items[i] = item;
        }
        // Array order is reading order: RunInit numbers the cells by it, and next and previous
        // step through it by one.
        control._GITems = items;
        // Must equal the cell count, since the page count uses this value while photo indices use
        // the array's length. With 40 photos and 18 cells there are 3 pages, and the last shows
        // photos 3 to 0 and hides its other 14 cells.
        control.iAmountPerPage = items.Length;
    }

    /// <summary>What a cell shows when its thumbnail could not be fetched: a small warning sign over two words.</summary>
    static SceneObject FailedMark(SceneObject cell)
    {
        var mark = Node(cell, "Failed", new(0, 0, CellW, CellH));
        var sign = Panel(mark, "Sign", new(0, 22, 44, 44), Theme.NightSoft, radius: 22, raycast: false).Object;
        Text(sign, "Label", "!", new(0, 1, 44, 44), size: 30, Theme.Accent, bold: true);
        Text(mark, "Label", GLRItem.FailedText, new(0, -28, CellW - 16, 32), size: 20, Theme.OnNightSoft, bold: true);
        // Starts hidden; the cell's item shows it after a failed try and hides it when a new load
        // begins or a picture arrives.
        mark.Hide();
        return mark;
    }

    static void BuildPhotoView(SceneObject root, GLRControl control)
    {
        var view = Stretch(root, "_CTNPhoto");
        view.AddComponent<ModalLayer>();
        control._CTNPhoto = view;
        var dim = view.CreateChild("Backdrop");
        dim.Rect.Stretch(-400);
        dim.AddComponent<Image>().Color = Theme.NightDeep.WithAlpha(0.96f);

        // This size only holds until the first photo: ShowTheFullPhoto sets the width to
        // wForFullPhoto and the height from the picture's proportions.
        var photo = Node(view, "_FullPhoto", new(0, 60, 648, 648)).AddComponent<Image>();
        photo.PreserveAspect = true;
        photo.RaycastTarget = false;
        photo.DrawWithoutPicture = false;
        control._FullPhoto = photo;
        // The loading sign is a quiet photo-sized card with the spinner on it, above the empty photo.
        var sign = Panel(view, "_LDSign", new(0, 60, 648, 432), Theme.NightSoft, radius: 24, raycast: false);
        // Kept apart from the card, so a failed load can hide the spinner while the card stays.
        control.LoadingSpinner = Icons.Spinner(sign.Object, "Spinner", 0, 0, 72).Object;
        control._LDSign = sign.Object;

        var close = Button(view, "_BTNClose", "CLOSE", new(250, 566, 170, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        close.OnClick.Bind(control.ClickCloseFullPhoto);

        var prev = Button(view, "_BTNPrev", "<", new(-270, -470, 110, 110), Theme.NightSoft, Theme.OnNight, fontSize: 52);
        prev.OnClick.Bind(control.ClickPrevPhoto);
        control._BTNPrev = prev.Object;
        var next = Button(view, "_BTNNext", ">", new(270, -470, 110, 110), Theme.NightSoft, Theme.OnNight, fontSize: 52);
        next.OnClick.Bind(control.ClickNextPhoto);
        control._BTNNext = next.Object;

        var save = Panel(view, "_BTNSave", new(0, -470, 320, 110), Theme.Accent, radius: 34).Object;
        var saveButton = save.AddComponent<Button>();
        saveButton.OnClick.Bind(control.ClickDownloadPhoto);
        // RefreshSaveButton turns this on only while the viewed photo is loaded and no save is
        // running.
        control.SaveButton = saveButton;
        DialogKeys(view, null, close); // Enter never spends coins unasked
        Text(save, "Label", "SAVE", new(-50, 0, 140, 80), size: 36, Theme.OnNight, bold: true);
        Icons.Coin(save, "Coin", 50, 0, 44);
        control._CostDisplay = Text(save, "_CostDisplay", control._CostDownload.ToString(CultureInfo.InvariantCulture), new(104, 0, 60, 60), size: 32, Theme.OnNight, bold: true);
    }
}
