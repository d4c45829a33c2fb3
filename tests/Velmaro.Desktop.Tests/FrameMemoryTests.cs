/*
 * Checks that FrameMemory.End answers whether the parts added since Begin match the frame before.
 * The Frame helper records one frame in a fixed order, the long first, then the ints, then the
 * floats. Each call on the same memory both answers for its own frame and becomes the reference
 * for the next call.
 */
using Velmaro.Desktop.Rendering;

namespace Velmaro.Desktop.Tests;

public sealed class FrameMemoryTests
{
    static bool Frame(FrameMemory memory, int[] shapes, float[] colours, long textureChanges)
    {
        memory.Begin();
        memory.Add(textureChanges);
        memory.Add<int>(shapes);
        memory.Add<float>(colours);
        return memory.End();
    }

    [Theory]
    [InlineData("same", true)]
    [InlineData("one shape moved", false)]
    [InlineData("one colour changed", false)]
    [InlineData("one shape more", false)]
    [InlineData("a texture changed", false)]
    [InlineData("bytes moved between parts", false)]
    public void A_frame_is_alike_only_when_every_byte_is(string change, bool alike)
    {
        var memory = new FrameMemory();
        int[] shapes = [1, 2, 3, 4];
        float[] colours = [0.5f, 1f];
        Assert.False(Frame(memory, shapes, colours, 7)); // nothing before the first frame
        // Reading the int 4 as a float keeps its four bytes, so the last case still holds 24 bytes
        // of shapes and colours in the same order; only the lengths of the parts differ.
        var (s, c, t) = change switch
        {
            "one shape moved" => (new[] { 1, 2, 3, 5 }, colours, 7L),
            "one colour changed" => (shapes, new[] { 0.5f, 0.99f }, 7L),
            "one shape more" => (new[] { 1, 2, 3, 4, 0 }, colours, 7L),
            "a texture changed" => (shapes, colours, 8L),
            // The same bytes in all, split otherwise between the lists.
            "bytes moved between parts" => (new[] { 1, 2, 3 }, new[] { BitConverter.Int32BitsToSingle(4), 0.5f, 1f }, 7L),
            _ => (shapes, colours, 7L),
        };
        Assert.Equal(alike, Frame(memory, s, c, t));
        // The frame just compared is the one the next is compared with.
        Assert.True(Frame(memory, s, c, t));
    }

    [Fact]
    public void A_forgotten_frame_makes_the_next_one_new()
    {
        var memory = new FrameMemory();
        Frame(memory, [1], [1f], 0);
        memory.Forget();
        // The content equals the frame before, so only Forget can turn the answer to false.
        Assert.False(Frame(memory, [1], [1f], 0));
    }
}
