using System.Runtime.CompilerServices;
using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Tests;

public class PictureCacheTests
{
    static ResourceRegistry Assets(Services.TempFolder folder)
    {
        Directory.CreateDirectory(folder.File("art"));
        File.WriteAllBytes(folder.File("art/dot.png"), Services.TestImages.Png(3, 2));
        return new ResourceRegistry(folder.Path);
    }

    // Held through a collection it stays one picture; what it returns is all that is left of it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference HoldThenDrop(ResourceRegistry res)
    {
        var held = res.TryLoadPicture("art/dot")!;
        Collect();
        Assert.Same(held, res.TryLoadPicture("art/dot"));
        return new WeakReference(held);
    }

    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void A_file_picture_is_shared_while_held_and_read_again_once_nothing_holds_it()
    {
        using var folder = new Services.TempFolder();
        var res = Assets(folder);

        var dropped = HoldThenDrop(res);
        Collect();
        Assert.False(dropped.IsAlive);
        var again = res.TryLoadPicture("art/dot")!;
        Assert.Equal((3, 2), (again.Width, again.Height));
        Assert.Equal(Services.TestImages.Pixels(3, 2), again.Pixels);

        // One added in memory has no file to come back from, so it is kept.
        AddAndDrop(res);
        Collect();
        Assert.NotNull(res.TryLoadPicture("made"));

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void AddAndDrop(ResourceRegistry r) => r.AddPicture("made", new Picture(1, 1, new byte[4], "made"));
    }

    [Fact]
    public void A_file_picture_lets_its_pixels_go_keeping_exact_alpha_for_hit_tests_and_reads_them_again()
    {
        using var folder = new Services.TempFolder();
        Directory.CreateDirectory(folder.File("art"));
        // A 4 x 2 picture whose alpha steps across it, the top left clear.
        var rgba = Services.TestImages.Pixels(4, 2);
        for (var i = 0; i < 8; i++) rgba[i * 4 + 3] = (byte)(i * 36);
        using (var png = File.Create(folder.File("art/steps.png")))
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, 4, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        File.WriteAllBytes(folder.File("art/dot.png"), Services.TestImages.Png(3, 2));
        var res = new ResourceRegistry(folder.Path);
        var steps = res.TryLoadPicture("art/steps")!;
        var opaque = res.TryLoadPicture("art/dot")!;
        var made = new Picture(4, 2, (byte[])rgba.Clone(), "made");
        var r = new UI.Rect(0, 0, 4, 2);
        bool[] Hits(Picture p) => Enumerable.Range(0, 8).Select(i => UI.DrawnShape.Contains(r, 0, new(i % 4 + 0.5f, 1.5f - i / 4), p, 0.5f)).ToArray();
        var before = Hits(steps);

        foreach (var p in new[] { steps, opaque, made }) p.LetPixelsGo();

        Assert.False(steps.HoldsPixels);
        Assert.False(opaque.HoldsPixels);
        Assert.True(made.HoldsPixels); // nothing to read it again from
        Assert.Equal(before, Hits(steps));
        Assert.Equal([false, false, false, false, true, true, true, true], before);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (byte)(i * 36)), Enumerable.Range(0, 8).Select(i => steps.AlphaAt(i % 4, i / 4)));
        Assert.Equal(255, opaque.AlphaAt(2, 1));
        Assert.Equal(rgba, steps.Pixels);
        Assert.Equal(Services.TestImages.Pixels(3, 2), opaque.Pixels);
        Assert.False(steps.HoldsPixels); // read for the caller, not kept

        // Its file gone, the picture still answers: clear pixels of its size, the alpha it kept.
        File.Delete(folder.File("art/steps.png"));
        Assert.Equal(new byte[32], steps.Pixels);
        Assert.Equal(before, Hits(steps));
    }

    [Fact]
    public async Task A_picture_read_on_a_worker_is_what_the_next_load_returns_even_after_a_collection()
    {
        using var folder = new Services.TempFolder();
        var res = Assets(folder);

        var read = await res.PreloadPicture("art/dot", 0);
        Assert.NotNull(read);
        var weak = new WeakReference(read);
        read = null;
        Collect();
        // The frame that saw the read finished takes that picture; it must not read the file again.
        Assert.True(weak.IsAlive);
        var shown = res.TryLoadPicture("art/dot");
        Assert.Same(weak.Target, shown);
        Assert.True(res.PreloadPicture("art/dot", 0).IsCompletedSuccessfully);
        Assert.Null(await res.PreloadPicture("art/nowhere", 0));

        // Once taken, the registry holds it no more strongly than any file picture: dropped, it goes.
        var taken = TakeAndDrop(res);
        Collect();
        Assert.False(taken.IsAlive);
    }

    // Waits without awaiting: a continuation run inline on the worker would keep the worker's frame, and the
    // picture it returned, on the stack through the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference TakeAndDrop(ResourceRegistry res)
    {
        // A name not read yet, so this read is the worker's.
        File.Copy(Path.Combine(res.Root!, "art/dot.png"), Path.Combine(res.Root!, "art/other.png"));
        var reading = res.PreloadPicture("art/other", 0);
        SpinWait.SpinUntil(() => reading.IsCompleted);
        return new WeakReference(res.TryLoadPicture("art/other")!);
    }

    [Fact]
    public void A_read_never_taken_is_let_go_ten_seconds_on()
    {
        using var folder = new Services.TempFolder();
        var res = Assets(folder);
        File.Copy(Path.Combine(res.Root!, "art/dot.png"), Path.Combine(res.Root!, "art/other.png"));

        var early = ReadUntaken(res, "art/dot", 0);
        // Another read nine seconds on keeps it for a taker still; one past ten seconds drops it.
        ReadUntaken(res, "art/other", 9);
        Collect();
        Assert.True(early.IsAlive);
        ReadUntaken(res, "art/third", 11);
        Collect();
        Assert.False(early.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference ReadUntaken(ResourceRegistry res, string name, double now)
    {
        var reading = res.PreloadPicture(name, now);
        SpinWait.SpinUntil(() => reading.IsCompleted);
        return new WeakReference(reading.Result);
    }
}
