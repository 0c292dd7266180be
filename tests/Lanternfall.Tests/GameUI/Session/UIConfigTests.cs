/*
 * Pins down how UIConfig turns design pixels into screen pixels for a given density. The first
 * test holds worked numbers, the second ties the two scales to the button height over a wide range
 * of densities, and the third covers the overload for a Thickness.
 */
using Lanternfall.Tests.GameUI.Textures;
using TrickloreGameUI.Client;
using VK.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The density rule with the default touch size of 0.88 cm.</summary>
public sealed class UIConfigTests
{
    private static VirtualScreen Screen(int dpi) => GameTextureHost.Screen(1280, 720, dpi);

    /// <summary>
    /// The height is 0.88 cm in pixels, rounded: 0.88 / 2.54 * 320 = 110.9, so 111. Other lengths
    /// are shares of the unrounded height: 16 / 80 of it is 22.2, so 22, and on the smaller scale
    /// 16 / 100 is 17.7, so 18.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 16, 64, 16)]
    [InlineData(96, 33, 7, 27, 5)]
    [InlineData(160, 55, 11, 44, 9)]
    [InlineData(320, 111, 22, 89, 18)]
    [InlineData(480, 166, 33, 133, 27)]
    public void LengthsScaleWithTheDensityAndStayAsTheyAreWhenItIsUnknown(int dpi, int height, int size16, int size64, int smaller16)
    {
        VirtualScreen screen = Screen(dpi);

        Assert.Equal(
            (height, size16, size64, smaller16),
            (UIConfig.GetMinimumButtonHeight(screen), UIConfig.GetMinimumSize(screen, 16), UIConfig.GetMinimumSize(screen, 64), UIConfig.GetSmallerMinimumSize(screen, 16)));
    }

    [Fact]
    public void EightyDesignPixelsAndAHundredOnTheSmallerScaleAreTheButtonHeightAtEveryDensity()
    {
        // Starts at 1 because 0 means an unknown density, where lengths stay as given and 100
        // could not equal the height of 80.
        for (int dpi = 1; dpi < 1200; dpi++)
        {
            VirtualScreen screen = Screen(dpi);
            int height = UIConfig.GetMinimumButtonHeight(screen);
            Assert.True(UIConfig.GetMinimumSize(screen, 80) == height && UIConfig.GetSmallerMinimumSize(screen, 100) == height, "dpi " + dpi);
        }
    }

    [Fact]
    public void AThicknessScalesSideBySideAndComesBackUnroundedWhenTheDensityIsUnknown()
    {
        // The fraction in 16.4 shows that an unknown density returns the value untouched, where
        // rounding would give 16.
        var given = new Thickness(16.4f, 64f, 0f, 80f);

        Assert.Equal(given, UIConfig.GetMinimumSize(Screen(0), given));
        Assert.Equal(new Thickness(7f, 27f, 0f, 33f), UIConfig.GetMinimumSize(Screen(96), new Thickness(16f, 64f, 0f, 80f)));
    }
}
