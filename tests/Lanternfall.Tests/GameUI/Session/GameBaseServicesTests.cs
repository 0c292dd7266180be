/*
 * Checks the GameBaseServices hub: screen classes, games enabled by the rule set, default flags,
 * banner placement, leaderboard lookups and the per-frame update. Most tests build a hub through
 * GameServicesHost and read its properties. Two kinds of state outlive a hub: the configured rule
 * set, which the class saves and puts back, and the leaderboard table behind the static name
 * lookups, which building a hub fills from environment variables. Lookup tests therefore build a
 * hub before they ask for a name.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Services.GameCenter;
using Lanternfall.Tests.Xna.Misc;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using VK.Service.Admob;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The services hub over a fresh profile and a fake games service. The rule set is process-wide, hence the collection.</summary>
[Collection(XnaConfigCollection.Name)]
public sealed class GameBaseServicesTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    /// <summary>
    /// Read when the test instance is created, before a test can change the setting, so that
    /// Dispose can put it back.
    /// </summary>
    private readonly RuleSet m_ruleSet = GameUIConfig.GameRuleSet;

    public void Dispose()
    {
        GameUIConfig.GameRuleSet = m_ruleSet;
        m_host.Dispose();
    }

    /// <summary>
    /// Width and height have limits of their own, and the side in the lower class decides. 960x640
    /// is just Medium, while 959x2000 is Low by its width and 2000x639 by its height. High starts
    /// at 1280x720 inclusive. VeryHigh needs both more than 1920 across and more than 1080 down, so
    /// 1920x1200 and 2560x1080 stay High and 1921x1081 does not.
    /// </summary>
    [Theory]
    [InlineData(960, 640, ResolutionType.Medium)]
    [InlineData(959, 2000, ResolutionType.Low)]
    [InlineData(2000, 639, ResolutionType.Low)]
    [InlineData(1280, 719, ResolutionType.Medium)]
    [InlineData(1279, 1440, ResolutionType.Medium)]
    [InlineData(1280, 720, ResolutionType.High)]
    [InlineData(1920, 1200, ResolutionType.High)]
    [InlineData(2560, 1080, ResolutionType.High)]
    [InlineData(1921, 1081, ResolutionType.VeryHigh)]
    [InlineData(2560, 1440, ResolutionType.VeryHigh)]
    public void TheScreenIsClassedByItsSmallerSide(int width, int height, ResolutionType expected)
    {
        Assert.Equal(expected, m_host.Build(GameTextureHost.Screen(width, height, 160)).GetResolutionType());
    }

    /// <summary>
    /// The second value lists the enabled games separated by spaces, in the order of the flags
    /// array in the test. Any turns on the six games, while President and Invalid turn on none of
    /// them.
    /// </summary>
    public static TheoryData<RuleSet, string> RuleSets => new()
    {
        { RuleSet.Euchre, "Euchre" },
        { RuleSet.Hearts, "Hearts" },
        { RuleSet.KnockoutWhist, "KnockoutWhist" },
        { RuleSet.OhHell, "OhHell" },
        { RuleSet.RomanianWhist, "RomanianWhist" },
        { RuleSet.Spades, "Spades" },
        { RuleSet.Any, "Euchre Hearts KnockoutWhist OhHell RomanianWhist Spades" },
        { RuleSet.President, "" },
        { RuleSet.Invalid, "" },
    };

    [Theory]
    [MemberData(nameof(RuleSets))]
    public void TheConfiguredRuleSetEnablesItsGamesOnly(RuleSet ruleSet, string enabled)
    {
        // Set before the hub is built, so that the hub is under this rule set from its
        // construction on.
        GameUIConfig.GameRuleSet = ruleSet;

        GameBaseServices hub = m_host.Build();

        var flags = new (string Name, bool On)[]
        {
            ("Euchre", hub.IsEuchreEnabled), ("Hearts", hub.IsHeartsEnabled), ("KnockoutWhist", hub.IsKnockoutWhistEnabled),
            ("OhHell", hub.IsOhHellEnabled), ("RomanianWhist", hub.IsRomanianWhistEnabled), ("Spades", hub.IsSpadesEnabled),
        };
        Assert.Equal(enabled, string.Join(' ', flags.Where(f => f.On).Select(f => f.Name)));
        // Whatever the rule set, a lookup inside the table must give a string and not null.
        for (int i = 0; i < GameBaseServices.LEADERBOARD_COUNT; i++)
        {
            Assert.NotNull(GameBaseServices.GetGoogleLeaderboardName(i));
            Assert.NotNull(GameBaseServices.GetAppleLeaderboardName(i));
        }
    }

    [Fact]
    public void AFreshHubHoldsWhatItWasGivenAndTheDefaultsOfItsFlags()
    {
        GameBaseServices hub = m_host.Build();

        Assert.True(hub.UseIngameAchivementNotification);
        Assert.False(hub.IsTrickloreGold);
        Assert.Null(hub.ChartBoostUtil);
        Assert.Equal(GameQuitPolicy.SendToBackground, hub.QuitPolicy);
        Assert.Same(hub.SoundEffects.AudioMgr, hub.AudioMgr);
        Assert.Same(hub.TexMgr, hub.UITexMgr);
        Assert.Same(m_host.Storage.GetPlayerProfile().Get<IGameOptions>(), hub.Options);
        Assert.NotNull(hub.Options);
    }

    /// <summary>
    /// With no banner unit configured, asking for the banner and reporting a size of 320x50 are
    /// both ignored: the type stays 0 and the size 0 by 0.
    /// </summary>
    [Fact]
    public void WithoutAdvertsTheBannerIsOffAndHasNoSize()
    {
        BannerPlacement banner = m_host.Build().BannerPlacement;
        banner.ShowAd = true;
        banner.SetBanner(true, 320, 50);

        Assert.Equal((0, false, false, false, 0, 0), (banner.Type, banner.HasBannerAds, banner.ShowBannerAds, banner.ShowAd, banner.AdWidth, banner.AdHeight));
    }

    /// <summary>
    /// ShowAd reads true only when three things hold: it was asked for, a banner was reported on
    /// screen, and no grace period runs. ShowBannerAds does not wait for the report, so after the
    /// request alone the pair is true and false.
    /// </summary>
    [Fact]
    public void WithABannerUnitTheBannerFollowsTheTableTheGraceAndWhatIsOnScreen()
    {
        BannerPlacement banner = m_host.Build(adSettings: new AdSettings("app", "banner", null, [])).BannerPlacement;

        Assert.Equal((1, true, false, false), (banner.Type, banner.HasBannerAds, banner.ShowBannerAds, banner.ShowAd));
        banner.ShowAd = true;
        Assert.Equal((true, false), (banner.ShowBannerAds, banner.ShowAd));
        banner.SetBanner(true, 320, 50);
        Assert.Equal((true, 320, 50), (banner.ShowAd, banner.AdWidth, banner.AdHeight));
        // The grace period switches off even HasBannerAds, although the unit is still configured.
        banner.InGracePeriod = true;
        Assert.Equal((false, false, false), (banner.HasBannerAds, banner.ShowBannerAds, banner.ShowAd));
        // Reporting the banner as gone drops its size to zero, whatever size comes with the
        // report.
        banner.SetBanner(false, 320, 50);
        Assert.Equal((0, 0), (banner.AdWidth, banner.AdHeight));
    }

    /// <summary>
    /// The index just below the table, the one just past its end, and the two extremes of int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GameBaseServices.LEADERBOARD_COUNT)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ALeaderboardLookupOutsideTheTableGivesTheEmptyString(int index)
    {
        m_host.Build();

        Assert.Equal(string.Empty, GameBaseServices.GetAppleLeaderboardName(index));
        Assert.Equal(string.Empty, GameBaseServices.GetGoogleLeaderboardName(index));
    }

    /// <summary>
    /// Find tells a missing board by null, for a missing table as well as for an index past the
    /// end. The lookups by name give an empty string instead.
    /// </summary>
    [Fact]
    public void WithoutATableThereIsNoBoardAtAnyIndex()
    {
        Assert.Null(GameBaseServices.Find(null, GameBaseServices.EUCHRE_LEADERBOARD_WINS));
        Assert.Null(GameBaseServices.Find([new LeaderboardInfo("A", "G")], 1));
        Assert.Equal(new LeaderboardInfo("A", "G"), GameBaseServices.Find([new LeaderboardInfo("A", "G")], 0));
    }

    [Fact]
    public void LeaderboardIdsComeFromTheSettingsAndABoardWithoutOneIsEmpty()
    {
        // The name of a setting is a prefix plus the name of the board; the two prefixes keep the
        // Google id and the Apple name apart.
        const string name = GameBaseServices.LEADERBOARD_SETTING_PREFIX + "OH_HELL_WINS";
        const string appleName = GameBaseServices.LEADERBOARD_NAME_SETTING_PREFIX + "OH_HELL_WINS";
        string? previous = Environment.GetEnvironmentVariable(name);
        string? previousApple = Environment.GetEnvironmentVariable(appleName);
        try
        {
            // The spaces around the id are there to be trimmed: the lookup must give
            // "board-oh-hell".
            Environment.SetEnvironmentVariable(name, " board-oh-hell ");
            Environment.SetEnvironmentVariable(appleName, "OHHELLWINS");
            m_host.Build();
            Assert.Equal("board-oh-hell", GameBaseServices.GetGoogleLeaderboardName(GameBaseServices.OH_HELL_LEADERBOARD_WINS));
            Assert.Equal("OHHELLWINS", GameBaseServices.GetAppleLeaderboardName(GameBaseServices.OH_HELL_LEADERBOARD_WINS));

            // A second hub replaces the table with one read the same way.
            m_host.Build();
            Assert.Equal("board-oh-hell", GameBaseServices.GetGoogleLeaderboardName(GameBaseServices.OH_HELL_LEADERBOARD_WINS));
        }
        finally
        {
            // Environment variables belong to the whole process, so the earlier values return even
            // when an assertion fails. Setting null removes the variable.
            Environment.SetEnvironmentVariable(name, previous);
            Environment.SetEnvironmentVariable(appleName, previousApple);
        }

        // Checked only where the environment has no id for this board, since a value set there
        // would rightly appear in the table.
        if (Environment.GetEnvironmentVariable(GameBaseServices.LEADERBOARD_SETTING_PREFIX + "EUCHRE_WINS") == null)
        {
            Assert.Equal(string.Empty, GameBaseServices.GetGoogleLeaderboardName(GameBaseServices.EUCHRE_LEADERBOARD_WINS));
        }
    }

    [Fact]
    public void PreUpdateOnTheMainThreadTicksTheGamesServicesAndOnAnotherThreadDoesNot()
    {
        GameBaseServices hub = m_host.Build();
        Assert.True(hub.GameCenter.GoogleGameCenter!.AuthenticateLocalPlayer());
        // The answer alone does not sign the player in; it takes effect in a later PreUpdate on
        // the right thread. The call from the other thread must leave it waiting, and the call
        // from the test's own thread must deliver it.
        m_host.GamesService.AnswerSignIn(true);

        GameCenterFixture.OnOtherThread(() =>
        {
            hub.PreUpdate();
            return 0;
        });
        Assert.False(hub.GameCenter.IsPlayerAuthenticated());

        hub.PreUpdate();
        Assert.True(hub.GameCenter.IsPlayerAuthenticated());
    }

    [Fact]
    public void AFrameOfTheHubAllocatesNothing()
    {
        GameBaseServices hub = m_host.Build();

        Allocations.AssertNoneInSteadyState(() =>
        {
            hub.PreUpdate();
            hub.Update();
        });
    }
}
