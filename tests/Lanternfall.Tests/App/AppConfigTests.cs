using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Xna.Misc;
using Lanternfall.Tests.Xna.Screen;
using TrickloreGameUI.Client;
using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Platform;
using VK.Xna.Graphics.Screen;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using NetConfig = CardEngine.Net.Config;
using Size = TrickloreMobile.EngineBridge.Config.GeneralizedSize;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;

namespace Lanternfall.Tests.App;

/// <summary>
/// The app configuration: the resolution it asks for, the size classes and the game UI sizes they give, the
/// transition lengths and the awards of the build. It writes process-wide settings, which the scope puts back.
/// </summary>
[Collection(XnaConfigCollection.Name)]
public sealed class AppConfigTests : IDisposable
{
    private readonly AppConfigScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    private static AppConfig Build(int width, int height, float dpi) =>
        new(new Point2(width, height), new NativeWindowSystem(default, new FakeWindowBackend { Size = new Point2(width, height), Dpi = new Float2(dpi, dpi) }));

    [Theory]
    [InlineData(600, 1024, 200, 1200, 2048, 400)]
    [InlineData(640, 400, 200, 640, 400, 200)]
    [InlineData(639, 400, 160, 1278, 800, 320)]
    [InlineData(640, 399, 160, 1280, 798, 320)]
    [InlineData(1280, 720, 261, 1280, 720, 261)]
    public void ADisplayUnder640By400IsDoubledWithItsDpi(int width, int height, int dpi, int expectedWidth, int expectedHeight, int expectedDpi)
    {
        int currentDpi = dpi;

        ScreenResolution res = AppConfig.SelectResolution(new ScreenResolution(width, height), ref currentDpi);

        Assert.Equal((expectedWidth, expectedHeight, expectedDpi), (res.Width, res.Height, currentDpi));
    }

    [Theory]
    [InlineData(1000f, 800f, Size.XLarge)]
    [InlineData(960f, 720f, Size.XLarge)]
    [InlineData(959.9f, 800f, Size.Large)]
    [InlineData(700f, 500f, Size.Large)]
    [InlineData(640f, 480f, Size.Large)]
    [InlineData(480f, 320f, Size.Normal)]
    [InlineData(470f, 479f, Size.Normal)]
    [InlineData(430f, 320f, Size.Small)]
    [InlineData(420f, 320f, Size.Small)]
    [InlineData(419f, 320f, Size.Invalid)]
    [InlineData(800f, 300f, Size.Invalid)]
    [InlineData(800f, 319.9f, Size.Invalid)]
    public void TheDpSizeIsClassedByTheFirstRuleThatMatches(float dpWidth, float dpHeight, Size expected)
    {
        Assert.Equal(expected, AppConfig.ClassifyAndroidScreenSize(dpWidth, dpHeight));
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(480f, 0f)]
    [InlineData(600f, 0.5f)]
    [InlineData(720f, 1f)]
    [InlineData(5000f, 1f)]
    public void APercentageIsClampedToItsRange(float current, float expected)
    {
        Assert.Equal(expected, AppConfig.CalcPercentage(480f, 720f, current));
        Assert.Equal(1.0f + (0.2f * expected), AppConfig.SelectFromRange(1.0f, 1.2f, expected));
    }

    public static TheoryData<string, int, int, int, (int, int, int, int, int, int, int, int, bool), float> IconSizes => new()
    {
        // dealer, trump, player bid, text field width and height, wide, narrow, bid dialog icon, compressed; touch size in cm
        // Large at 700 x 600 dp: p = 0.5 x 0.5, text height x 1.05, icons x 1.5, touch x 1.31.
        { "Large", 700, 600, 160, (96, 96, 135, 384, 39, 315, 202, 60, false), 0.88f * 1.31f },

        // XLarge keeps the design sizes; its touch size grows by 2 + 4.5 x (1200 - 720) / 1599.
        { "XLarge", 1600, 1200, 160, (64, 64, 90, 256, 38, 210, 135, 60, true), 0.88f * (2f + (4.5f * 480f / 1599f)) },

        // Normal at 800 x 400 dp: p = 0.5, text height x 1.2, icons x 1.4, touch x 1.175.
        { "Normal", 800, 400, 160, (89, 89, 126, 358, 45, 294, 189, 70, false), 0.88f * 1.175f },

        // Small at 450 x 400 dp: text height x 1.1, icons x 0.95, touch x 0.95.
        { "Small", 450, 400, 160, (60, 60, 85, 243, 41, 199, 128, 60, false), 0.88f * 0.95f },

        // Invalid at 800 x 300 dp: p = 0, text height x 1.1, icons x 1.2, touch x 0.95.
        { "Invalid", 800, 300, 160, (76, 76, 108, 307, 41, 252, 162, 65, false), 0.88f * 0.95f },

        // An unknown DPI takes the pixels as density-independent: 1080 x 720 pixels at DPI 0 are 1800 x 1200 dp.
        { "XLarge, no DPI", 1080, 720, 0, (64, 64, 90, 256, 38, 210, 135, 60, true), 0.88f * (2f + (4.5f * 480f / 1599f)) },
    };

    [Theory]
    [MemberData(nameof(IconSizes))]
    public void TheSizeClassScalesTheGameUIsDefaultSizesAndASecondRunGivesTheSame(
        string what, int width, int height, int dpi, (int, int, int, int, int, int, int, int, bool) expected, float touchSize)
    {
        GameUIConfig.UseCompressedBidDialog = true;

        for (int run = 0; run < 2; run++)
        {
            AppConfig.AdaptGameIconSize(new ScreenResolution(width, height), dpi);

            Assert.Equal(expected, AppConfigScope.ReadSizes());
            Assert.True(Math.Abs(touchSize - UIConfig.DefaultSize) < 1e-4f, what + ": touch size " + UIConfig.DefaultSize);
        }
    }

    [Fact]
    public void ASmallDisplayIsAskedForAtTwiceItsSizeAndClassedAtTwiceItsDpi()
    {
        AppConfig config = Build(600, 1024, 200);
        config.DebugEnabled = true;

        ScreenResolution requested = Assert.Single(config.ScreenResolutionRequest.List);
        Assert.Equal(new ScreenResolution(1200, 2048), requested);
        Assert.False(config.ScreenResolutionRequest.SafeAreaEnabled);
        Assert.Equal(new ScreenResolution(600, 1024), config.DebugForcedResolution);
        Assert.Equal("V1200x2048 N600x1024", config.DebugCaption);

        // 1200 x 2048 pixels at 400 DPI are 480 x 819 dp: Normal, so the dealer icon grows by 1.5.
        Assert.Equal(96, GameUIConfig.DealerIconSize);
    }

    [Fact]
    public void TheConfigurationCarriesTheBuildsSettingsAndNoOverlays()
    {
        var net = NetConfig.GetConfigData();
        AppConfig config = Build(1280, 720, 261);

        // Written once, when the type is first used; the scope has put them back since, so they are written again here.
        AppConfig.SetBuildSettings();
        Assert.Equal((RuleSet.OhHell, "Lanternfall", "2.1.0", new VersionRecord(2, 1, 0)),
            (GameUIConfig.GameRuleSet, GameUIConfig.GameName, GameUIConfig.GameVersion, GameUIConfig.GameVersionRecord));
        Assert.True(config.TEMP_ForceOneProfile);
        Assert.False(config.DebugEnabled || config.VisualizeWindowTree || config.ShowSafeArea || config.ShowMemory);
        Assert.True(config.DebugDisableNetIndicator);
        Assert.Equal(new ScreenResolution(1280, 720), Assert.Single(config.ScreenResolutionRequest.List));
        Assert.NotSame(net, NetConfig.GetConfigData());
        Assert.False(NetConfig.DebugSimulateLatency || NetConfig.DebugSimulatePacketLoss);
        config.DebugEnabled = true;
        Assert.Equal("N1280x720", config.DebugCaption);
        Assert.True(config.ShowFPS && config.ShowWindowCount);
    }

    [Fact]
    public void HiddenStatisticsTurnTheCountersAndDebugOff()
    {
        NativeDisplaySimulation.DisableStats = true;

        AppConfig config = Build(1280, 720, 261);
        Assert.False(config.DebugEnabled);
        config.DebugEnabled = true;

        Assert.False(config.ShowFPS || config.ShowWindowCount);
    }

    [Fact]
    public void WithoutANativeWindowOrItsDisplaySizeThereIsNoConfiguration()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new AppConfig(new Point2(800, 480), null!));
        Assert.StartsWith("nativeWindowSystem can not be null", error.Message, StringComparison.Ordinal);

        var silent = new NativeWindowSystem(default, new FakeWindowBackend { Answers = false });
        Assert.Equal("Unsupported native window system", Assert.Throws<NotSupportedException>(() => new AppConfig(new Point2(800, 480), silent)).Message);
    }

    [Theory]
    [InlineData(false, 20, 10, 40, 60)]
    [InlineData(true, 1, 1, 1, 1)]
    public void FastPlayMakesEveryMenuTransitionOneStep(bool bFast, int normal, int fast, int slow, int verySlow)
    {
        XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = true, FastPlayEnabled = bFast });

        Assert.Equal(
            (normal, fast, slow, verySlow),
            (AppConfig.MenuTransitionSteps, AppConfig.MenuTransitionStepsFast, AppConfig.MenuTransitionStepsSlow, AppConfig.MenuTransitionStepsVerySlow));
    }

    public static TheoryData<RuleSet, int[]> Awards => new()
    {
        { RuleSet.Any, [16] },
        { RuleSet.OhHell, [16, .. Enumerable.Range(12288, 9), .. Enumerable.Range(12304, 7)] },
        { RuleSet.Invalid, [16] },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void TheBuildEnablesTheSinglePlayerAwardAndItsGamesOnly(RuleSet ruleSet, int[] expected)
    {
        GameUIConfig.GameRuleSet = ruleSet;

        AppConfig.ConfigureAwards();

        Assert.Equal(expected, AwardsCollection.Awards.Where(a => a.IsEnabled).Select(a => a.AwardId).Order());
    }
}
