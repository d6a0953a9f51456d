/*
 * Checks the mip chain built from raw four-byte texels: how many levels it has, how they are
 * packed, and that halving keeps the picture's look. Build returns one array with the full-size
 * level first and each smaller one straight after it, so a level is found by adding up the sizes
 * of those before it.
 */
using Islet.App.CanvasDraw;

namespace Islet.App.Tests;

public class MipChainTests
{
    /// <summary>
    /// The longer side sets the count: 46 x 91 goes 91, 45, 22, 11, 5, 2, 1, which is seven levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(46, 91, 7)]
    [InlineData(2048, 612, 12)]
    public void The_chain_goes_down_to_one_texel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        var all = MipChain.Build(new byte[w * h * 4], w, h);
        Assert.Equal(MipChain.TotalBytes(w, h), all.Length);
    }

    [Fact]
    public void Even_levels_average_each_two_by_two_block()
    {
        // 4 × 2: left block opaque white, right block empty
        byte[] px =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
        ];
        var all = MipChain.Build(px, 4, 2);
        Assert.Equal(px, all[..32]);
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 0 }, all[32..40]);
        // The last texel is the mean of 255 and 0, 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, all[40..44]);
    }

    [Theory]
    [InlineData(23, 7)]
    [InlineData(91, 91)]
    [InlineData(5, 1)]
    public void Odd_levels_keep_the_picture_premultiplied_and_its_mean(int w, int h)
    {
        var rng = new Random(7);
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            byte a = (byte)rng.Next(256);
            // Drawing from 0 to a keeps colour at or below alpha, the premultiplied input that the
            // check on each level relies on.
            for (int c = 0; c < 3; c++) px[i * 4 + c] = (byte)rng.Next(a + 1);
            px[i * 4 + 3] = a;
        }
        var all = MipChain.Build(px, w, h);
        double[] mean0 = Means(all, 0, w, h);
        int offset = 0, lw = w, lh = h;
        while (lw > 1 || lh > 1)
        {
            // The offset must grow by the old level's size before lw and lh are halved.
            offset += lw * lh * 4;
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            for (int i = 0; i < lw * lh; i++)
                for (int c = 0; c < 3; c++)
                    Assert.True(all[offset + i * 4 + c] <= all[offset + i * 4 + 3] + 1, $"colour above coverage at level {lw}x{lh}");
            var mean = Means(all, offset, lw, lh);
            for (int c = 0; c < 4; c++) Assert.InRange(mean[c], mean0[c] - 1.5, mean0[c] + 1.5);
        }
    }

    private static double[] Means(byte[] all, int offset, int w, int h)
    {
        var m = new double[4];
        for (int i = 0; i < w * h; i++)
            for (int c = 0; c < 4; c++) m[c] += all[offset + i * 4 + c];
        for (int c = 0; c < 4; c++) m[c] /= w * h;
        return m;
    }
}
