using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 512, 11)]
    [InlineData(1, 1000, 10)]
    public void A_full_chain_ends_at_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        // Every level is half the one above, rounded down and never below 1, as GL sizes them.
        var expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h;
        Assert.Equal(expected, MipChain.Build(new byte[width * height], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_and_odd_edges_drop_their_last_row_and_column()
    {
        byte[] picture =
        [
            0, 255, 10, 20, 99,
            255, 0, 30, 40, 99,
            7, 7, 7, 7, 99,
        ];

        var chain = MipChain.Build(picture, 5, 3);

        Assert.Equal(picture, chain[..15]);
        // 5 x 3 -> 2 x 1: the last column and row are left out of the averages.
        Assert.Equal([128, 25], chain[15..17]);
        // 2 x 1 -> 1 x 1: a level one pixel high averages its row with itself.
        Assert.Equal([77], chain[17..]);
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[5], 2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build([], 0, 3));
    }
}
