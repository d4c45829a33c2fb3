/*
 * Drives the gallery scene headlessly and checks paging, thumbnail loading and retries, the large
 * photo view, paid saves and how many pictures stay in memory. Tests build a world through the
 * nested helper, or directly from the fixture, in which photo i of a made-up note has known
 * addresses and picture sizes. They then click, turn pages or let virtual time pass, and read the
 * control, the store, the alerts and the recorded web requests. Pages hold 18 cells and run from
 * the last note line back to the first, so with n photos cell c of page p shows photo n - 1 - 18p
 * - c. Arrangements that the scene reads on loading must be made before it loads; faults set later
 * only affect later requests.
 */
using System.Text;
using Velmaro.Game.Economy;
using Velmaro.Game.Gallery;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Gallery;

public class GalleryTests
{
    /// <summary>
    /// Opens the gallery on a generated note inside its own fixture and turns short calls into
    /// scene paths. Its click and page helpers step two frames afterwards, so a test can assert
    /// straight away.
    /// </summary>
    sealed class Gallery
    {
        public readonly GameFixture F = new();
        public readonly RecordingPhotoGallery Photos = new();
        static readonly GameSettings Settings = new();

        /// <summary>
        /// With serve set to false the constructor's own first page load finds no pictures, so the
        /// thumbnails have already failed once by the time the test gets the object.
        /// </summary>
        public Gallery(int photos, int cash = 100, string newline = "\n", bool serve = true)
        {
            var note = new StringBuilder();
            for (int i = 0; i < photos; i++)
            {
                if (i > 0) note.Append(newline);
                // The number in the file names equals the zero-based line index, which is also the
                // id the control uses. That lets a test turn an id into an address without parsing
                // the note.
                note.Append($"f/p{i}.jpg_SPLIT_[url=f/p{i}.jpg][img]t/p{i}.jpg[/img][/url]");
                if (serve)
                {
                    // Both pictures are twice as wide as high, and the size assertions in the
                    // tests below rely on that ratio.
                    F.Web.ServeImage(Thumb(i), 8, 4);
                    F.Web.ServeImage(Full(i), 20, 10);
                }
            }
            // A registry of its own is needed here: the fixture's one is static and shared, so a
            // note added to it would leak into other tests.
            var resources = new ResourceRegistry(GameFixture.AssetsRoot);
            resources.AddText(GLRControl.NoteName, note.ToString());
            F.Host.Resources = resources;
            F.Host.Services.Set<IPhotoGallery>(Photos);
            // The balance has to be in the store before the scene loads, because the scene's
            // wallet starts from the stored value.
            F.Store.SetInt("CashSave", cash);
            F.Host.LoadSceneNow(GalleryScene.Name);
            F.Driver.Step(2);
        }

        /// <summary>
        /// Goes through the game settings so that the address matches the one the gallery itself
        /// requests, letting tests serve it or count it.
        /// </summary>
        public static string Thumb(int i) => Settings.Absolute($"t/p{i}.jpg");
        public static string Full(int i) => Settings.Absolute($"f/p{i}.jpg");

        public GLRControl Control => F.Host.Find(GalleryScene.RootName)!.GetComponent<GLRControl>()!;
        /// <summary>
        /// A path that doesn't exist throws here instead of counting as hidden, so a misspelt path
        /// can't make a negative assertion pass.
        /// </summary>
        public bool Shown(string path) => F.Host.Find(GalleryScene.RootName + "/" + path)!.ShownInHierarchy;
        public bool CellShown(int i) => Shown("_CTNGallery/Grid/Cell " + i);
        public void Click(string path) { F.Driver.Click(GalleryScene.RootName + "/" + path); F.Driver.Step(2); }
        /// <summary>
        /// The value is set inside the host, as a player's choice would be, since its change
        /// handler runs gallery code that starts loading the new page.
        /// </summary>
        public void Page(int p) { F.Within(() => Control.pDropdown.Value = p); F.Driver.Step(2); }
        public void Open(int cell) => Click("_CTNGallery/Grid/Cell " + cell);
        /// <summary>
        /// Reads the stored balance, not the wallet component, so it still works after the scene
        /// has changed.
        /// </summary>
        public int Cash => F.Store.GetInt("CashSave");
    }

    /// <summary>
    /// The counts follow from 18 cells a page: 448 photos fill 24 pages (432) and leave 16 for the
    /// 25th, 36 fill exactly two with no empty third, and 5 make one short page.
    /// </summary>
    [Theory]
    [InlineData(448, 25, 16)]
    [InlineData(36, 2, 18)]
    [InlineData(5, 1, 5)]
    public void Pages_run_backwards_through_the_note_and_the_last_one_hides_its_empty_cells(int photos, int pages, int onLastPage)
    {
        var g = new Gallery(photos);
        var c = g.Control;
        Assert.Equal(photos, c.totalPhotoOnline);
        Assert.Equal(pages, c.totalPages);
        Assert.Equal(Enumerable.Range(1, pages).Select(p => "Page " + p), c.pDropdown.Options);
        Assert.Equal(photos - 1, c.pIDOfCurrentPage[0]);
        Assert.True(g.Shown("_CTNGallery"));
        Assert.False(g.Shown("_CTNPhoto"));
        Assert.Contains(Gallery.Thumb(photos - 1), g.F.Web.RequestedUrls);

        if (pages > 1)
        {
            g.Page(1);
            // One page further on, the first cell has moved 18 ids down: with 448 photos from 447
            // to 429.
            Assert.Equal(photos - 19, c.pIDOfCurrentPage[0]);
        }
        g.Page(pages - 1);
        Assert.Equal(onLastPage, Enumerable.Range(0, 18).Count(g.CellShown));
        // The count alone would accept gaps; this also checks that the filled cells come first and
        // the hidden ones last.
        Assert.Equal(Enumerable.Range(0, 18).Select(i => i < onLastPage), Enumerable.Range(0, 18).Select(g.CellShown));
    }

    /// <summary>
    /// The helper's default covers the plain line feed. The two-character ending must count as one
    /// break, or empty lines would add to the three photos.
    /// </summary>
    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Every_line_ending_separates_photos(string newline)
    {
        var g = new Gallery(3, newline: newline);
        Assert.Equal(3, g.Control.totalPhotoOnline);
        Assert.Equal("t/p2.jpg", g.Control._PThumbs[2]);
        Assert.Equal("f/p0.jpg", g.Control._PLinks[0]);
    }

    [Fact]
    public void A_line_keeps_only_its_full_link_and_the_thumbnail_between_the_markers()
    {
        var g = new Gallery(1);
        // The caption before the image tag and a third field after the second marker must both be
        // dropped.
        Assert.Equal(("a/full.jpg", "b/thumb.jpg"),
            g.Control.ParseLine("a/full.jpg_SPLIT_[url=x]caption [img]b/thumb.jpg[/img][/url]_SPLIT_ignored"));
    }

    [Fact]
    public void Thumbnails_are_fetched_once_and_sized_to_their_cell()
    {
        var g = new Gallery(40);
        var thumb = g.F.Host.Find("Gallery/_CTNGallery/Grid/Cell 0/Thumbnail")!;
        Assert.NotNull(thumb.GetComponent<Velmaro.Platform.UI.Image>()!.Picture);
        // The 8 by 4 picture is scaled up to a width of 212, and its 2:1 shape then gives a height
        // of 106.
        Assert.Equal(212f, thumb.Rect.SizeDelta.X);
        Assert.Equal(106f, thumb.Rect.SizeDelta.Y);
        Assert.False(g.Shown("_CTNGallery/Grid/Cell 0/Loading"));

        var before = g.F.Web.RequestedUrls.Count;
        g.Page(1);
        g.Page(0);
        // Of 40 photos, page 0 shows 39 to 22 and page 1 shows 21 to 4. Only page 1 adds requests,
        // 18 of them; going back to page 0 must add none.
        Assert.Equal(before + 18, g.F.Web.RequestedUrls.Count);
    }

    // A thumbnail that fails says so in its cell and is tried again after 2, 4 and 8 s, then left: four tries in
    // all, none raising an alert. A request with no answer is cut off by the time-out, as a 1-byte-a-second body is.
    [Theory]
    [InlineData("http error", 0.5f)]
    [InlineData("connection reset", 0.5f)]
    [InlineData("garbage bytes", 0.5f)]
    [InlineData("no answer", 20 + 0.5f)]
    public void A_failed_thumbnail_says_so_and_is_tried_again_a_few_times_with_growing_pauses(string fault, float firstFailAt)
    {
        var g = new Gallery(3, serve: false);
        var web = g.F.Web;
        // The last of the three photos lands in cell 0, so the faults are placed on photo 2.
        var url = Gallery.Thumb(2);
        var cell = "_CTNGallery/Grid/Cell 0";
        switch (fault)
        {
            case "http error": web.ServeHttpError(url, 500); break;
            case "connection reset": web.ServeNetworkError(url, "Connection reset by peer"); break;
            case "garbage bytes": web.ServeText(url, "\u0001\u00ffnot a picture"); break;
            default: web.CompleteImmediately = false; break;
        }
        g = Reload(g);
        // The other faults are answered at once and have already failed after the reload, so only
        // the unanswered request still shows its loading sign.
        Assert.Equal(fault == "no answer", g.Shown(cell + "/Loading"));
        g.F.Driver.Wait(firstFailAt);
        Assert.False(g.Shown(cell + "/Loading"));
        Assert.True(g.Shown(cell + "/Failed"));
        Assert.Equal(GLRItem.FailedText, g.F.Host.Find(GalleryScene.RootName + "/" + cell + "/Failed/Label")!.GetComponent<TextLabel>()!.PlainText);
        Assert.Equal(1, web.RequestedUrls.Count(u => u == url));

        // An unanswered try uses up its whole time-out before the next pause begins, so that time
        // is added for each try. Immediate faults start their tries at about 0, 2, 6 and 14 s;
        // unanswered ones with a 20 s limit at about 0, 22, 46 and 74 s.
        var timeout = fault == "no answer" ? GLRItem.RequestTimeout : 0;
        g.F.Driver.Wait(2 + timeout);
        Assert.Equal(2, web.RequestedUrls.Count(u => u == url));
        g.F.Driver.Wait(4 + 8 + 2 * timeout + 1);
        Assert.Equal(4, web.RequestedUrls.Count(u => u == url));
        // Long enough to reveal a fifth try, if one were scheduled after the last failure.
        g.F.Driver.Wait(120);
        Assert.Equal(4, web.RequestedUrls.Count(u => u == url));
        Assert.DoesNotContain(web.Pending, r => r.Url == url);
        Assert.True(g.Shown(cell + "/Failed"));
        Assert.Null(g.F.Alerts.Current);

        // The cell still opens its photo.
        web.CompleteImmediately = true;
        // The helper was built without serving pictures, so the full photo needs an answer of its
        // own before the cell is opened.
        web.ServeImage(Gallery.Full(2), 20, 10);
        g.Open(0);
        Assert.NotNull(g.Control._FullPhoto.Picture);
    }

    [Fact]
    public void A_thumbnail_that_comes_back_on_a_retry_is_shown_and_its_mark_goes()
    {
        var g = new Gallery(3, serve: false);
        var cell = "_CTNGallery/Grid/Cell 0";
        Assert.True(g.Shown(cell + "/Failed"));
        g.F.Web.ServeImage(Gallery.Thumb(2), 8, 4);
        // Just past the first pause of 2 s, so the second try has run and found the picture served
        // above.
        g.F.Driver.Wait(2.5f);
        Assert.False(g.Shown(cell + "/Failed"));
        Assert.False(g.Shown(cell + "/Loading"));
        Assert.NotNull(g.Control._GITems[0].theThumbnail.Picture);
    }

    // The page is built again with the faults in place (the constructor already loaded it once, unfaulted).
    static Gallery Reload(Gallery g)
    {
        // Clearing the record leaves out the constructor's own request, so the first try under the
        // fault counts as one.
        g.F.Web.ForgetRequested();
        g.F.Within(() => g.Control.LoadANewPage());
        g.F.Driver.Step();
        return g;
    }

    /// <summary>
    /// Next is hidden on cell 17 even though a second page follows: stepping doesn't cross pages.
    /// On page 1, cell 3 shows photo 0, the last one there is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 17, false, true)]
    [InlineData(0, 5, true, true)]
    [InlineData(1, 3, false, true)]   // 22 photos: page 2 holds four, the cell after the fourth is hidden
    public void Stepping_stays_within_the_page(int page, int cell, bool next, bool prev)
    {
        var g = new Gallery(22);
        g.Page(page);
        g.Open(cell);
        Assert.True(g.Shown("_CTNPhoto"));
        Assert.Equal(next, g.Shown("_CTNPhoto/_BTNNext"));
        Assert.Equal(prev, g.Shown("_CTNPhoto/_BTNPrev"));
        Assert.False(g.Shown("_CTNPhoto/_LDSign"));
        Assert.Equal(g.Control.pIDOfCurrentPage[cell], g.Control._IDOfDisplayingFullPhoto);
        // The served photo is 20 by 10, so its fitted height is half the available width, compared
        // to three decimals.
        Assert.Equal(g.Control.wForFullPhoto / 2, g.Control._FullPhoto.Rect.SizeDelta.Y, 3);
    }

    [Fact]
    public void Next_and_previous_open_the_neighbours_and_revisits_come_from_the_cache()
    {
        var g = new Gallery(30);
        g.Open(4);
        g.Click("_CTNPhoto/_BTNNext");
        Assert.Equal(29 - 5, g.Control._IDOfDisplayingFullPhoto);
        g.Click("_CTNPhoto/_BTNPrev");
        Assert.Equal(29 - 4, g.Control._IDOfDisplayingFullPhoto);
        // Photo 25 was opened twice, first by its cell and then by stepping back, yet it was
        // requested only once.
        Assert.Single(g.F.Web.RequestedUrls, Gallery.Full(25));
        g.Click("_CTNPhoto/_BTNClose");
        Assert.False(g.Shown("_CTNPhoto"));
    }

    [Fact]
    public void Opening_another_photo_while_one_loads_shows_only_the_last_one_asked_for()
    {
        var g = new Gallery(20);
        // Switched off only after the constructor has loaded the thumbnails, so just the two full
        // photos, 19 and then 18, are left waiting.
        g.F.Web.CompleteImmediately = false;
        g.Open(0);
        g.Click("_CTNPhoto/_BTNNext");
        g.F.Web.CompletePending();
        g.F.Driver.Step(2);
        Assert.Equal(18, g.Control._IDOfDisplayingFullPhoto);
        // The answer for the photo that was passed over must not be stored or shown, even though
        // both requests are completed together.
        Assert.Null(g.Control._LoadedPhoto[19]);
        Assert.NotNull(g.Control._LoadedPhoto[18]);
        Assert.Same(g.Control._LoadedPhoto[18], g.Control._FullPhoto.Picture);
    }

    [Fact]
    public void Saving_pays_fifteen_coins_names_the_photo_and_closes_the_view()
    {
        var g = new Gallery(10);
        Assert.Equal("15", g.Control._CostDisplay.PlainText);
        g.Open(2);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal(85, g.Cash);
        // Cell 2 of ten photos is photo 7, which gives the number in the saved name; 20 by 10 is
        // the size of the full picture, not of the thumbnail.
        Assert.Equal([new RecordingPhotoGallery.SavedPhoto("VLM7", 20, 10)], g.Photos.Saves);
        Assert.Equal(("Successful", "Saved in your gallery"), (g.F.Alerts.Current!.Title, g.F.Alerts.Current.Message));
        Assert.False(g.Shown("_CTNPhoto"));
        Assert.Equal("85", g.F.Host.Find("Gallery/Header/Coins/Balance")!.GetComponent<Velmaro.Platform.UI.TextLabel>()!.PlainText);
    }

    [Fact]
    public void A_failed_save_gives_the_coins_back_and_keeps_the_view_open()
    {
        var g = new Gallery(10);
        g.Photos.FailWith = "disk full";
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal(100, g.Cash);
        Assert.Equal(("Error", "Got error when saving photo. Please try again"), (g.F.Alerts.Current!.Title, g.F.Alerts.Current.Message));
        Assert.True(g.Shown("_CTNPhoto"));
        // The button must work again after a failure, or the player couldn't retry from the view
        // that stays open.
        Assert.True(g.Control.SaveButton.IsInteractable);
    }

    [Theory]
    [InlineData(null, 85, "Successful")]
    [InlineData("disk full", 100, "Error")]
    public void A_save_finishing_after_the_player_left_still_reports_and_charges_only_a_written_photo(string? error, int cash, string title)
    {
        var g = new Gallery(10);
        g.Photos.CompleteImmediately = false;
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.False(g.Control.SaveButton.IsInteractable);   // one save at a time, one charge
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal(1, g.Photos.PendingCount);
        // The coins are taken when the write starts, not when it ends, and the second click takes
        // no more.
        Assert.Equal(85, g.Cash);

        g.Click("_CTNPhoto/_BTNClose");
        g.Click("Header/_BTNBack");
        Assert.Equal(HomeScene.Name, g.F.Host.ActiveScene.Name);
        // The outcome is chosen only now, with the gallery scene already gone, so the report and
        // any refund must work without it.
        g.Photos.FailWith = error;
        g.F.Within(() => g.Photos.CompletePending());
        g.F.Driver.Step(2);

        Assert.Equal(title, g.F.Alerts.Current?.Title);
        Assert.Equal(cash, g.Cash);
        // The store and Home's live wallet must agree; a refund written only to the store would
        // leave the wallet showing 85.
        Assert.Equal(cash, g.F.Coins.CurrentCash);
        Assert.Empty(g.F.Host.LoggedErrors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_of_a_photo_still_being_written_when_the_game_closed_come_back_once_at_the_next_start(bool startInGallery)
    {
        var g = new Gallery(10);
        g.Photos.CompleteImmediately = false;
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal(85, g.Cash);

        // The window closes with the photo unwritten: the next start finds the held coins and gives them back.
        var next = new GameFixture(store: g.F.Store.Restart());
        if (startInGallery) { next.Host.LoadSceneNow(GalleryScene.Name); next.Driver.Step(2); }
        else next.LoadHome();
        Assert.Equal(100, next.Store.GetInt("CashSave"));
        Assert.Equal((CoinManager.HeldBackTitle, CoinManager.HeldBackMessage(15)), (next.Alerts.Current?.Title, next.Alerts.Current?.Message));
        // Another restart reads the balance again to prove that the refund was saved and not just
        // held in memory.
        Assert.Equal(100, next.Store.Restart().GetInt("CashSave"));
        next.Answer(0);
        // A second load within the same run must find nothing held, or the player would be paid
        // twice and end at 115.
        next.LoadHome();
        Assert.Null(next.Alerts.Current);
        Assert.Equal(100, next.Store.GetInt("CashSave"));
    }

    [Theory]
    [InlineData(null, 85)]
    [InlineData("disk full", 100)]
    public void A_finished_save_leaves_nothing_held_for_the_next_start(string? error, int cash)
    {
        var g = new Gallery(10);
        g.Photos.FailWith = error;
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        // If the hold outlived the finished write, this start would give back 15 coins again: 100
        // after a successful save, 115 after a failed one.
        var next = new GameFixture(store: g.F.Store.Restart()).LoadHome();
        Assert.Equal(cash, next.Store.GetInt("CashSave"));
        Assert.Null(next.Alerts.Current);
    }

    [Theory]
    [InlineData(14, true)]    // too few coins: the wallet's own alert
    [InlineData(100, false)]  // photo not arrived yet: nothing to save, nothing charged
    public void No_save_and_no_charge_without_coins_or_without_the_photo(int cash, bool photoArrives)
    {
        var g = new Gallery(10, cash);
        if (!photoArrives) g.F.Web.CompleteImmediately = false;
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Empty(g.Photos.Saves);
        Assert.Equal(cash, g.Cash);
        Assert.Equal(photoArrives ? "Oops!" : null, g.F.Alerts.Current?.Title);
    }

    [Fact]
    public void A_failed_full_photo_offers_to_try_again_which_loads_that_photo_again()
    {
        var g = new Gallery(30);
        // Page 1 of 30 photos starts at photo 11, so its cell 1 is photo 10, the one that fails.
        g.F.Web.ServeHttpError(Gallery.Full(10));
        g.Page(1);
        g.Open(1);
        var alert = g.F.Alerts.Current!;
        Assert.Equal(("Connection Error", "Fail to load photos"), (alert.Title, alert.Message));
        Assert.Equal(["Try again", "Quit"], alert.Buttons);
        Assert.True(g.Shown("_CTNPhoto/_LDSign"));
        Assert.False(g.Shown("_CTNPhoto/_LDSign/Spinner"));   // a quiet card under the alert, no spinner
        Assert.False(g.Control.SaveButton.IsInteractable);

        g.F.Web.ServeImage(Gallery.Full(10), 20, 10);
        g.F.Answer(0);
        g.F.Driver.Step(2);
        Assert.Equal(2, g.F.Web.RequestedUrls.Count(u => u == Gallery.Full(10)));
        // The retry reloads the photo in place; the gallery must not fall back to its first page.
        Assert.Equal(1, g.Control.pDropdown.Value);
        Assert.Same(g.Control._LoadedPhoto[10], g.Control._FullPhoto.Picture);
        Assert.False(g.Shown("_CTNPhoto/_LDSign"));
        Assert.True(g.Control.SaveButton.IsInteractable);
    }

    [Fact]
    public void Short_of_coins_the_gallery_offers_the_collect_dialog_and_collected_coins_pay_for_the_save()
    {
        var g = new Gallery(10, cash: 12);
        g.Open(0);
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal("Oops!", g.F.Alerts.Current!.Title);
        Assert.True(g.Shown("_DialogCollect"));
        g.F.Answer(0);
        g.Click("_DialogCollect/Card/BTNCollectFree");
        // 12 coins are 3 short of the price; the free collection adds 5 to make 17, and the save
        // then leaves 2.
        Assert.Equal(17, g.Cash);
        g.Click("_DialogCollect/Card/BTNClose");
        g.Click("_CTNPhoto/_BTNSave");
        Assert.Equal(2, g.Cash);
        Assert.Single(g.Photos.Saves);
    }

    [Fact]
    public void Quit_on_the_alert_and_the_back_button_both_return_home()
    {
        var g = new Gallery(5);
        // With five photos, cell 0 shows photo 4. Its alert lists the retry first, so answer 1 is
        // Quit.
        g.F.Web.ServeNetworkError(Gallery.Full(4));
        g.Open(0);
        g.F.Answer(1);
        g.F.Driver.Step(2);
        Assert.Equal(HomeScene.Name, g.F.Host.ActiveScene.Name);

        var h = new Gallery(5);
        h.Click("Header/_BTNBack");
        Assert.Equal(HomeScene.Name, h.F.Host.ActiveScene.Name);
    }

    [Fact]
    public void Escape_closes_the_large_view_and_then_goes_home()
    {
        var g = new Gallery(5);
        g.Open(0);
        Assert.True(g.Shown("_CTNPhoto"));
        g.F.Driver.Press(EditKey.Enter); // no main button here: nothing is bought unasked
        g.F.Driver.Press(EditKey.Escape);
        Assert.False(g.Shown("_CTNPhoto"));
        Assert.Equal(100, g.Cash);
        g.F.Driver.Press(EditKey.Escape);
        g.F.Driver.Step(2);
        Assert.Equal(HomeScene.Name, g.F.Host.ActiveScene.Name);
    }

    [Fact]
    public void The_main_menu_button_opens_the_gallery_with_the_stored_balance()
    {
        // Uses the plain fixture so that the real menu button does the loading and the shipped
        // note supplies the photos, 60 in number.
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", 8);
        f.Store.SetInt("CashSave", 42);
        f.LoadHome();
        f.Click("_MainMenu/_HomeList/_BTNGallery");
        f.Driver.Step(3);
        Assert.Equal(GalleryScene.Name, f.Host.ActiveScene.Name);
        Assert.Equal(42, f.Host.Find("Gallery/CoinManager")!.GetComponent<Velmaro.Game.Economy.CoinManager>()!.CurrentCash);
        Assert.Equal(60, f.Host.Find(GalleryScene.RootName)!.GetComponent<GLRControl>()!.totalPhotoOnline);
    }
}

/// <summary>
/// Kept apart from the behaviour tests because it needs a larger note and very large thumbnails,
/// 4000 by 2000, to show that pictures are reduced on loading and freed later.
/// </summary>
public class GalleryMemoryTests
{
    // Browsing every page of a large gallery must not keep every picture: thumbnails of the last three pages
    // and the last three large photos stay, the rest are freed; what is on screen is never freed.
    [Fact]
    public void Browsing_keeps_a_few_pages_and_photos_and_frees_the_rest()
    {
        var f = new GameFixture();
        var settings = new GameSettings();
        var note = new StringBuilder();
        for (int i = 0; i < 90; i++)
        {
            if (i > 0) note.Append('\n');
            note.Append($"f/p{i}.jpg_SPLIT_[url=f/p{i}.jpg][img]t/p{i}.jpg[/img][/url]");
            f.Web.ServeImage(settings.Absolute($"t/p{i}.jpg"), 4000, 2000);
            f.Web.ServeImage(settings.Absolute($"f/p{i}.jpg"), 20, 10);
        }
        var resources = new ResourceRegistry(GameFixture.AssetsRoot);
        resources.AddText(GLRControl.NoteName, note.ToString());
        f.Host.Resources = resources;
        f.Host.LoadSceneNow(GalleryScene.Name);
        f.Driver.Step(2);
        var control = f.Host.Find(GalleryScene.RootName)!.GetComponent<GLRControl>()!;

        Assert.Equal(PictureFit.Thumbnail, f.Web.FitAskedFor(settings.Absolute("t/p89.jpg")));
        // The thumbnail fit brings 4000 by 2000 down to 320 by 160, keeping the shape.
        Assert.Equal((320, 160), (control._LoadedThumbs[89]!.Width, control._LoadedThumbs[89]!.Height));

        var first = control._LoadedThumbs[89]!;
        for (int p = 1; p < 5; p++)
        {
            f.Within(() => control.pDropdown.Value = p);
            f.Driver.Step(2);
        }
        // After pages 0 to 4 in turn, the last three are 2, 3 and 4, so photo 89 from page 0 must
        // be gone and 54 thumbnails remain.
        Assert.True(first.IsDisposed);
        Assert.Equal(3 * 18, control._LoadedThumbs.Count(t => t != null));
        Assert.All(control._GITems, cell => Assert.False(cell.theThumbnail.Picture?.IsDisposed ?? false));

        for (int cell = 0; cell < 5; cell++)
        {
            f.Driver.Click(GalleryScene.RootName + "/_CTNGallery/Grid/Cell " + cell);
            f.Driver.Step(2);
            // The view is closed after each photo so that the next cell can be clicked.
            f.Within(control.ClickCloseFullPhoto);
        }
        Assert.Equal(3, control._LoadedPhoto.Count(p => p != null));
        Assert.False(control._FullPhoto.Picture!.IsDisposed);
        // Page 4 shows photos 17 to 0, so cells 0 to 4 open 17 down to 13. The last one, 13, is
        // still in the view's image after closing and must be the cached picture itself.
        Assert.Same(control._LoadedPhoto[control.pIDOfCurrentPage[4]], control._FullPhoto.Picture);
    }
}
