using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class FontAtlasMipmapTests
{
    // (width, height) -> levels of the full chain, as the GL driver counts them (down to 1x1)
    [Theory]
    [InlineData(1024, 512, 11)]
    [InlineData(256, 256, 9)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 8, 4)]
    public void The_chain_runs_down_to_one_pixel_from_the_longer_side(int width, int height, int levels)
    {
        Assert.Equal(levels, FontAtlas.FullChainLevels(width, height));
    }

    [Fact]
    public void Level_offsets_follow_the_halving_sides_with_a_side_kept_at_one_pixel()
    {
        // 8x2, 4x1, 2x1, 1x1 at two bytes a pixel
        Assert.Equal(0, FontAtlas.LevelOffset(8, 2, 0));
        Assert.Equal(32, FontAtlas.LevelOffset(8, 2, 1));
        Assert.Equal(32 + 8, FontAtlas.LevelOffset(8, 2, 2));
        Assert.Equal(32 + 8 + 4 + 2, FontAtlas.LevelOffset(8, 2, 4));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_above_it_grey_and_alpha_apart()
    {
        // a 4x2 atlas: grey 255 everywhere as raylib makes it, the letters' cover in alpha
        byte[] alpha = [0, 10, 200, 255, 1, 2, 100, 101];
        int levels = FontAtlas.FullChainLevels(4, 2);
        var pixels = new byte[FontAtlas.LevelOffset(4, 2, levels)];
        for (int i = 0; i < alpha.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = alpha[i];
        }

        FontAtlas.FillMipmaps(pixels, 4, 2, levels);

        // level 1, 2x1: (0+10+1+2+2)/4 = 3, (200+255+100+101+2)/4 = 164
        int one = FontAtlas.LevelOffset(4, 2, 1);
        Assert.Equal([255, 3, 255, 164], pixels[one..(one + 4)]);
        // level 2, 1x1: the lone row averages its two pixels, each counted twice: (3+3+164+164+2)/4 = 84
        int two = FontAtlas.LevelOffset(4, 2, 2);
        Assert.Equal([255, 84], pixels[two..(two + 2)]);
        Assert.Equal(pixels.Length, two + 2);
    }

    [Fact]
    public void A_lone_column_halves_downwards_only()
    {
        // 1x4: alpha 0, 4, 8, 13 -> 1x2: 2, 11 (10.5 rounds up) -> 1x1: 7 (6.5 rounds up)
        byte[] alpha = [0, 4, 8, 13];
        int levels = FontAtlas.FullChainLevels(1, 4);
        var pixels = new byte[FontAtlas.LevelOffset(1, 4, levels)];
        for (int i = 0; i < alpha.Length; i++) pixels[i * 2 + 1] = alpha[i];

        FontAtlas.FillMipmaps(pixels, 1, 4, levels);

        Assert.Equal(3, levels);
        Assert.Equal([0, 2, 0, 11, 0, 7], pixels[8..]);
    }
}
