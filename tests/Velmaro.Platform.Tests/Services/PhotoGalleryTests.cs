/*
 * Exercises the gallery that writes pictures as JPEG files and the recording double that can
 * replace it. Saves to the real gallery go through SaveAndWait, which pumps a hand-driven
 * main-thread queue until the completion answers null for success or an error text. The static
 * name and folder helpers are checked directly with tables of inputs. xUnit builds a new instance
 * per test case, so the temporary folder and the queue are not shared between cases.
 */
using StbImageSharp;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Platform.Tests.Services;

public sealed class PhotoGalleryTests : IDisposable
{
    readonly TempFolder pictures = new();
    readonly ManualMainThreadQueue queue = new();

    public void Dispose() => pictures.Dispose();

    string? SaveAndWait(IPhotoGallery gallery, Picture picture, string name)
    {
        var answered = false;
        // Starts as a non-null text, so a null result can come from the completion alone, which is
        // how success is reported.
        string? error = "not answered";
        gallery.Save(picture, name, e => { answered = true; error = e; });
        Assert.False(answered); // answers come on the main thread, later
        // The completion runs inside RunUntil, so this thread has to pump; a save with no answer
        // within 20 seconds fails here.
        Assert.True(queue.RunUntil(() => answered, TimeSpan.FromSeconds(20)));
        return error;
    }

    [Fact]
    public void A_saved_photo_is_a_jpeg_of_the_picture_and_never_overwrites_an_earlier_one()
    {
        var gallery = new JpegPhotoGallery(queue, pictures.Path);
        var picture = new Picture(6, 4, TestImages.Pixels(6, 4));

        Assert.Null(SaveAndWait(gallery, picture, "GLR12"));
        Assert.Null(SaveAndWait(gallery, picture, "GLR12"));

        Assert.Equal(["GLR12-2.jpg", "GLR12.jpg"], Directory.GetFiles(pictures.Path).Select(Path.GetFileName).Order());
        var image = ImageResult.FromMemory(File.ReadAllBytes(pictures.File("GLR12.jpg")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((6, 4), (image.Width, image.Height));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_to_the_completion()
    {
        // A plain file sits where a parent folder would have to be, so the gallery cannot create
        // its folder beneath it, whatever rights the tests run with.
        var blocker = pictures.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new RecordingLog();
        var gallery = new JpegPhotoGallery(queue, Path.Combine(blocker, "Velmaro"), log);

        var error = SaveAndWait(gallery, new Picture(2, 2, new byte[16]), "GLR1");

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("home/p")]
    public void A_home_that_is_no_full_path_names_no_pictures_folder_and_a_save_says_so(string home)
    {
        // Its "Pictures" would be a folder wherever the game was started, a checkout among them.
        Assert.Null(JpegPhotoGallery.PicturesFolder(home));
        // With no folder given, the gallery has to derive one from home; when it cannot, the save
        // still answers through the completion instead of throwing.
        var gallery = new JpegPhotoGallery(queue, null, null, home);
        Assert.Null(gallery.Folder);

        var error = SaveAndWait(gallery, new Picture(2, 2, new byte[16]), "GLR1");

        Assert.Equal("The photo could not be saved: this system names no pictures folder", error);
    }

    [Theory]
    [InlineData("GLR7", "GLR7")]
    [InlineData("../../.bashrc", "bashrc")]
    [InlineData("..\\..\\evil", "evil")]
    [InlineData("/etc/cron.d/job", "job")]
    [InlineData("photo.JPG", "photo")]
    [InlineData("a:b*c?d", "a_b_c_d")]
    [InlineData("..", "photo")]
    [InlineData("", "photo")]
    [InlineData("名前", "photo")]
    public void Names_are_made_safe_file_names(string name, string expected) =>
        Assert.Equal(expected, JpegPhotoGallery.SafeFileName(name));

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_folder_is_read_from_user_dirs(string file, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dirs = pictures.File("user-dirs.dirs");
        File.WriteAllText(dirs, file);

        Assert.Equal(expected, JpegPhotoGallery.XdgPicturesDir(dirs, "/home/p"));
    }

    [Fact]
    public void The_recording_double_can_fail_and_can_wait()
    {
        var gallery = new RecordingPhotoGallery { FailWith = "disk full", CompleteImmediately = false };
        var results = new List<string?>();

        // The 24 bytes are 3 x 2 pixels at 4 bytes. With CompleteImmediately off the result waits
        // for CompletePending, and the save is recorded even though it fails.
        gallery.Save(new Picture(3, 2, new byte[24]), "GLR3", results.Add);
        Assert.Empty(results);
        gallery.CompletePending();

        Assert.Equal(["disk full"], results);
        Assert.Equal(new RecordingPhotoGallery.SavedPhoto("GLR3", 3, 2), Assert.Single(gallery.Saves));
    }
}
