using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.GameCenter;
using VK.Engine;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.Admob;
using VK.Service.LegacyStorage;
using VK.Services.Audio;
using VK.Services.Chartboost;
using VK.Services.Review;
using VK.Services.UnifiedGaming;
using VK.UI;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The services every game-UI window receives: the toolkit's bundle plus the game's textures and sounds, the
/// profile's game options, the games services and the review prompt, the games this build offers and the banner.
/// One instance per run, built after the texture and sound managers; main thread only.
/// </summary>
public class GameBaseServices : WinBaseServices
{
    public const int EUCHRE_LEADERBOARD_WINS = 0;
    public const int HEARTS_LEADERBOARD_WINS = 1;
    public const int KNOCKOUT_WHIST_LEADERBOARD_WINS = 2;
    public const int OH_HELL_LEADERBOARD_WINS = 3;
    public const int ROMANIAN_WHIST_LEADERBOARD_WINS = 4;
    public const int SPADES_LEADERBOARD_WINS = 5;
    public const int LEADERBOARD_COUNT = 6;

    /// <summary>Followed by the board's name (EUCHRE_WINS …): its id on the games service.</summary>
    public const string LEADERBOARD_SETTING_PREFIX = "LANTERNFALL_LEADERBOARD_";

    /// <summary>Followed by the board's name: its name on the Apple-side game center.</summary>
    public const string LEADERBOARD_NAME_SETTING_PREFIX = "LANTERNFALL_LEADERBOARD_NAME_";

    /// <summary>The app's id in the platform's store, handed to the review service.</summary>
    public const string STORE_ID_SETTING = "LANTERNFALL_STORE_ID";

    /// <summary>The setting names of the boards, in index order.</summary>
    private static readonly string[] g_boardNames =
        ["EUCHRE_WINS", "HEARTS_WINS", "KNOCKOUT_WHIST_WINS", "OH_HELL_WINS", "ROMANIAN_WHIST_WINS", "SPADES_WINS"];

    private static LeaderboardInfo[]? g_leaderboards;

    private readonly IGameOptions? m_options;
    private readonly IGameTextureManager m_texMgr;
    private readonly GameSoundMgr m_soundEffects;
    private readonly AudioMgr m_audioMgr;

    /// <exception cref="ArgumentNullException">A required service is missing.</exception>
    /// <exception cref="ArgumentException">The storage manager does not hold the player profile.</exception>
    public GameBaseServices(IBaseServices baseServices, IStorageMgr storageMgr, GameTextureMgr texMgr, GameSoundMgr soundMgr, GameQuitPolicy quitPolicy, string nativeReviewId)
        : this(baseServices, storageMgr, texMgr, soundMgr, quitPolicy, nativeReviewId, null, AdSettings.FromEnvironment())
    {
    }

    /// <summary>Over a given games-service adapter (none: the one the settings name) and advert settings (tests).</summary>
    internal GameBaseServices(
        IBaseServices baseServices,
        IStorageMgr storageMgr,
        GameTextureMgr texMgr,
        GameSoundMgr soundMgr,
        GameQuitPolicy quitPolicy,
        string nativeReviewId,
        GoogleGameCenterAdapter? gamesServiceAdapter,
        AdSettings adSettings)
        : base(baseServices, storageMgr, texMgr)
    {
        ArgumentNullException.ThrowIfNull(storageMgr);
        ArgumentNullException.ThrowIfNull(texMgr);
        ArgumentNullException.ThrowIfNull(soundMgr);
        IPlayerProfileMgr profileMgr = storageMgr as IPlayerProfileMgr
            ?? throw new ArgumentException("The storage manager holds no player profile", nameof(storageMgr));
        QuitPolicy = quitPolicy;
        g_leaderboards = ReadLeaderboards();
        SetGameFlags(Config.GameRuleSet);
        UseIngameAchivementNotification = true;
        DBTableManager profile = profileMgr.GetPlayerProfile();
        FNNameLookup appleAchievements = AwardsCollection.GetAppleStringId;
        FNNameLookup googleAchievements = AwardsCollection.GetGoogleStringId;
        FNNameLookup appleLeaderboards = GetAppleLeaderboardName;
        FNNameLookup googleLeaderboards = GetGoogleLeaderboardName;
        GameCenter = gamesServiceAdapter == null
            ? new UnifiedGameCenter(profile, appleAchievements, appleLeaderboards, googleAchievements, googleLeaderboards)
            : new UnifiedGameCenter(profile, googleAchievements, googleLeaderboards, gamesServiceAdapter);
        m_texMgr = texMgr;
        m_options = profile.Get<IGameOptions>();
        m_soundEffects = soundMgr;
        m_audioMgr = soundMgr.AudioMgr;
        ReviewService = new ReviewService(profile, nativeReviewId ?? string.Empty);
        BannerPlacement = new BannerPlacement(adSettings);
    }

    /// <summary>The profile's game options; none when the profile has no such table.</summary>
    public IGameOptions? Options => m_options;

    public IGameTextureManager TexMgr => m_texMgr;

    /// <summary>The sound-effect manager's own audio manager.</summary>
    public AudioMgr AudioMgr => m_audioMgr;

    public GameSoundMgr SoundEffects => m_soundEffects;

    public UnifiedGameCenter GameCenter { get; set; }

    public ReviewService ReviewService { get; set; }

    /// <summary>The interstitial pacing, filled in by the main menu when interstitials are on; none until then.</summary>
    public ChartboostUtil? ChartBoostUtil { get; set; }

    public BannerPlacement BannerPlacement { get; }

    /// <summary>The multi-game edition; set by the main menu.</summary>
    public bool IsTrickloreGold { get; set; }

    public bool IsEuchreEnabled { get; set; }

    public bool IsHeartsEnabled { get; set; }

    public bool IsKnockoutWhistEnabled { get; set; }

    public bool IsOhHellEnabled { get; set; }

    public bool IsRomanianWhistEnabled { get; set; }

    public bool IsSpadesEnabled { get; set; }

    public GameQuitPolicy QuitPolicy { get; set; }

    /// <summary>Award notices are drawn inside the game view.</summary>
    public bool UseIngameAchivementNotification { get; set; }

    /// <summary>The Apple-side name of a board; empty for an index outside the table or before the first hub.</summary>
    public static string GetAppleLeaderboardName(int index) => Leaderboard(index)?.AppleName ?? string.Empty;

    /// <summary>The games-service id of a board; empty for an index outside the table or before the first hub.</summary>
    public static string GetGoogleLeaderboardName(int index) => Leaderboard(index)?.GoogleName ?? string.Empty;

    /// <summary>The store id setting; empty when unset.</summary>
    public static string ReadStoreId() => Config.ReadSetting(STORE_ID_SETTING);

    /// <summary>One small side is enough for the lower class; the last test is inclusive.</summary>
    public ResolutionType GetResolutionType()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        if (width < 960f || height < 640f)
        {
            return ResolutionType.Low;
        }

        if (width < 1280f || height < 720f)
        {
            return ResolutionType.Medium;
        }

        return width <= 1920f || height <= 1080f ? ResolutionType.High : ResolutionType.VeryHigh;
    }

    /// <summary>Ticks the games services; the facade ignores calls from other threads than the one that built the hub.</summary>
    public override void PreUpdate()
    {
        base.PreUpdate();
        GameCenter.Update();
    }

    private static LeaderboardInfo? Leaderboard(int index) => Find(g_leaderboards, index);

    /// <summary>The board at <paramref name="index"/>; none without a table (no hub yet) or outside it.</summary>
    internal static LeaderboardInfo? Find(LeaderboardInfo[]? boards, int index) =>
        boards != null && (uint)index < (uint)boards.Length ? boards[index] : null;

    private static LeaderboardInfo[] ReadLeaderboards()
    {
        var boards = new LeaderboardInfo[LEADERBOARD_COUNT];
        for (int i = 0; i < boards.Length; i++)
        {
            boards[i] = new LeaderboardInfo(Config.ReadSetting(LEADERBOARD_NAME_SETTING_PREFIX + g_boardNames[i]), Config.ReadSetting(LEADERBOARD_SETTING_PREFIX + g_boardNames[i]));
        }

        return boards;
    }

    private void SetGameFlags(RuleSet ruleSet)
    {
        bool bAll = ruleSet == RuleSet.Any;
        IsHeartsEnabled = bAll || ruleSet == RuleSet.Hearts;
        IsSpadesEnabled = bAll || ruleSet == RuleSet.Spades;
        IsKnockoutWhistEnabled = bAll || ruleSet == RuleSet.KnockoutWhist;
        IsRomanianWhistEnabled = bAll || ruleSet == RuleSet.RomanianWhist;
        IsOhHellEnabled = bAll || ruleSet == RuleSet.OhHell;
        IsEuchreEnabled = bAll || ruleSet == RuleSet.Euchre;
    }
}
