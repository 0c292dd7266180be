using System.Diagnostics;
using System.Globalization;
using CardClient.DB.Profile;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.Legacy.UI;
using VK.Base.Legacy.UI.Widgets;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The player's awards during a game: every rule event of a present player goes to the profile's statistics
/// (the game's table and the general one), whose award rules unlock awards; a local unlock shows a notice and is
/// told to the server; another player's unlock becomes a line about them; progress goes to the games service.
/// Once per game view, when the server waits for this player's list, every award unlocked so far is uploaded.
/// Main thread only; <see cref="Dispose"/> removes every subscription.
/// </summary>
public sealed class GameAwards : IDisposable
{
    /// <summary>Seconds between checks whether the server waits for the upload.</summary>
    public const int AWARD_REFRESH_PERIOD = 30;

    public const string AWARD_UNLOCKED = "Award unlocked";
    public const string OTHER_UNLOCKED_FORMAT = "{0} unlocked {1}.";

    /// <summary>The notices keep clear of the bottom edge of the safe area by this much.</summary>
    public const int DISPLAYER_BOTTOM_MARGIN = 32;

    public delegate void DOnStatsRuleEvent(IGame game, int localPlayerId, int eventId, int eventPlayerId);

    private readonly GameBaseServices m_baseServices;
    private readonly DBTableManager m_profile;
    private readonly IGame m_game;
    private readonly byte m_connId;
    private readonly IGameTextureManager m_texMgr;
    private readonly AwardDisplayer m_awardDisplayer;
    private DOnStatsRuleEvent? m_ruleEvent1;
    private DOnStatsRuleEvent? m_ruleEvent2;
    private bool m_forceAwardUpdate;
    private TimeSpan m_timestamp;
    private readonly IAwardsInfo? m_localAwardInfo;
    private readonly IAwardInfoMgr? m_awardInfoMgr;
    private readonly Action<string> m_infoLine;
    private readonly IVirtualSessionNotificationMgrEx? m_notificationMgr;
    private IAwards? m_awards;
    private bool m_bAwardsUploaded;
    private readonly Func<TimeSpan> m_elapsed;
    private bool m_bSubscribed;

    /// <param name="profile">The player's profile: its awards, awards view and statistics tables.</param>
    /// <param name="awardDisplayer">Where the notices stack; see <see cref="CreateAwardDisplayer"/>.</param>
    /// <param name="infoLine">Writes a line about another player to the game info area at normal display time.</param>
    /// <param name="elapsed">A monotonic clock; none takes a stopwatch started now.</param>
    public GameAwards(
        GameBaseServices baseServices,
        DBTableManager profile,
        IGame game,
        byte connId,
        AwardDisplayer awardDisplayer,
        Action<string> infoLine,
        IVirtualSessionNotificationMgrEx? notificationMgr,
        Func<TimeSpan>? elapsed = null)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(awardDisplayer);
        ArgumentNullException.ThrowIfNull(infoLine);
        m_baseServices = baseServices;
        m_profile = profile;
        m_game = game;
        m_connId = connId;
        m_texMgr = baseServices.TexMgr;

        // Older servers speak another award exchange: without V1 nothing is shared with them.
        IAwardInfoMgr? mgr = game.AwardInfoMgr;
        m_awardInfoMgr = mgr is not null && mgr.VersionId == AwardVersion.V1 ? mgr : null;
        m_infoLine = infoLine;
        m_notificationMgr = notificationMgr;
        m_localAwardInfo = profile.Get<IAwardsInfo>();
        m_awardDisplayer = awardDisplayer;
        if (elapsed is null)
        {
            Stopwatch watch = Stopwatch.StartNew();
            elapsed = () => watch.Elapsed;
        }

        m_elapsed = elapsed;
        m_timestamp = m_elapsed();
        m_forceAwardUpdate = true;
        InitStatsCatcher();
    }

    public AwardDisplayer Displayer => m_awardDisplayer;

    public bool IsUploaded => m_bAwardsUploaded;

    /// <summary>The notices over the safe area, clear of its bottom edge, on legacy services of the hub's device.</summary>
    /// <exception cref="InvalidOperationException">The hub has no graphics device or content manager.</exception>
    public static AwardDisplayer CreateAwardDisplayer(GameBaseServices baseServices, Rectangle safeArea)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        var services = new WindowBaseServices(
            baseServices.Device ?? throw new InvalidOperationException("The award notices need a graphics device"),
            baseServices.TexMgr.FontSmall,
            baseServices.ContentMgr ?? throw new InvalidOperationException("The award notices need a content manager"),
            Config.TransitionSteps);
        return new AwardDisplayer(services)
        {
            AwardBackgroundTexture = baseServices.TexMgr.AwardBackgroundTexture,
            AwardIconTexture = baseServices.TexMgr.AwardIconTexture,
            ActualScreenSpaceRect = new Rectangle(safeArea.X, safeArea.Y, safeArea.Width, safeArea.Height - DISPLAYER_BOTTOM_MARGIN),
            BaseAlpha = 1f,
        };
    }

    public static int IndexOfPlayer(IGame game, byte connId)
    {
        for (int i = 0; i < game.Players.Count; i++)
        {
            if (game.Players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    public static int IndexOfPlayer(IGame game, int playerId)
    {
        for (int i = 0; i < game.Players.Count; i++)
        {
            if (game.Players[i].Id == playerId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The statistics table of the game's rule set; none for a game without one.</summary>
    public DOnStatsRuleEvent? LocateStatsCatcherMethod() => m_game.Rules.RuleSet switch
    {
        RuleSet.Hearts => m_profile.Get<StatsGameHearts>() is { } t ? t.OnRuleEvent : null,
        RuleSet.Spades => m_profile.Get<StatsGameSpades>() is { } t ? t.OnRuleEvent : null,
        RuleSet.KnockoutWhist => m_profile.Get<StatsGameWhistKnockout>() is { } t ? t.OnRuleEvent : null,
        RuleSet.RomanianWhist => m_profile.Get<StatsGameWhistRomanian>() is { } t ? t.OnRuleEvent : null,
        RuleSet.OhHell => m_profile.Get<StatsGameOhHell>() is { } t ? t.OnRuleEvent : null,
        RuleSet.Euchre => m_profile.Get<StatsGameEuchre>() is { } t ? t.OnRuleEvent : null,
        _ => null,
    };

    public void InitStatsCatcher()
    {
        m_ruleEvent1 = LocateStatsCatcherMethod();
        m_ruleEvent2 = m_profile.Get<StatsGeneral>() is { } general ? general.OnRuleEvent : null;
        m_game.Rules.OnRuleEvent += OnRuleEventCatcher;
        m_awards = m_profile.Get<IAwards>();
        if (m_awards is not null)
        {
            m_awards.OnAwardObtainedEvent += OnAwardObtained;
            m_awards.OnAwardProgressEvent += OnAwardProgress;
        }

        if (m_awardInfoMgr is not null)
        {
            m_awardInfoMgr.OnAwardUnlocked += OnAwardUnlockedFromServer;
        }

        m_bSubscribed = true;
    }

    public void ShutdownStatsCatcher()
    {
        if (!m_bSubscribed)
        {
            return;
        }

        m_bSubscribed = false;
        m_game.Rules.OnRuleEvent -= OnRuleEventCatcher;
        if (m_awards is not null)
        {
            m_awards.OnAwardObtainedEvent -= OnAwardObtained;
            m_awards.OnAwardProgressEvent -= OnAwardProgress;
        }

        if (m_awardInfoMgr is not null)
        {
            m_awardInfoMgr.OnAwardUnlocked -= OnAwardUnlockedFromServer;
        }

        m_ruleEvent1 = null;
        m_ruleEvent2 = null;
        m_awards = null;
    }

    public void Dispose() => ShutdownStatsCatcher();

    /// <summary>Stands in for the statistics tables, so that what reaches them can be looked at.</summary>
    internal void SetStatsCatchers(DOnStatsRuleEvent? gameStats, DOnStatsRuleEvent? generalStats)
    {
        m_ruleEvent1 = gameStats;
        m_ruleEvent2 = generalStats;
    }

    /// <summary>Once per frame; <paramref name="rbResetTimer"/> asks for the engine's elapsed time to be reset after an upload.</summary>
    public void Update(out bool rbResetTimer)
    {
        rbResetTimer = false;
        m_awardDisplayer.Update();
        if (m_awardInfoMgr is null || m_localAwardInfo is null)
        {
            return;
        }

        TimeSpan now = m_elapsed();
        if (!m_forceAwardUpdate && now - m_timestamp < TimeSpan.FromSeconds(AWARD_REFRESH_PERIOD))
        {
            return;
        }

        m_forceAwardUpdate = false;
        m_timestamp = now;
        if (m_bAwardsUploaded || m_awardInfoMgr.GetStatus(m_connId) != AwardStatus.Waiting)
        {
            return;
        }

        UploadAwards();
        m_bAwardsUploaded = true;
        rbResetTimer = true;
    }

    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope) => m_awardDisplayer.Draw(spriteBatch, bInBeginEndScope);

    public void UploadAwards()
    {
        if (m_awardInfoMgr is null || m_localAwardInfo is null)
        {
            return;
        }

        foreach (AwardEntry award in AwardsCollection.Awards)
        {
            if (m_localAwardInfo.IsUnlocked(award.AwardId))
            {
                m_awardInfoMgr.SYS_UploadAward(award.AwardId);
            }
        }

        m_awardInfoMgr.SYS_UploadCompleted();
    }

    /// <summary>Away and invisible players, and ids not at the table, count for nobody's statistics.</summary>
    public void OnRuleEventCatcher(IRules sender, int eventId, int eventPlayerId)
    {
        _ = sender;
        int localPlayerId = IndexOfPlayer(m_game, m_connId);
        int idx = IndexOfPlayer(m_game, eventPlayerId);
        if (idx < 0 || idx >= m_game.Players.Count)
        {
            return;
        }

        IPlayer player = m_game.Players[idx];
        if (player.IsAFK || player.IsInvisible)
        {
            return;
        }

        m_ruleEvent1?.Invoke(m_game, localPlayerId, eventId, idx);
        m_ruleEvent2?.Invoke(m_game, localPlayerId, eventId, idx);
    }

    public void OnAwardProgress(int awardId, int progress) => m_baseServices.GameCenter.ReportAchievement(awardId, progress);

    public void OnAwardObtained(int awardId)
    {
        if (m_baseServices.UseIngameAchivementNotification)
        {
            m_awardDisplayer.AddAward(AWARD_UNLOCKED, AwardsCollection.GetName(awardId), m_texMgr.Award(awardId) ?? m_awardDisplayer.AwardIconTexture);
        }

        m_awardInfoMgr?.SYS_UnlockAward(awardId);
    }

    /// <summary>The player's own unlock comes back from the server too; its notice has been shown already.</summary>
    public void OnAwardUnlockedFromServer(IAwardInfoMgr sender, int awardId, byte connId)
    {
        _ = sender;
        if (connId == m_connId || m_notificationMgr?.FindGamer(connId) is not { } gamer)
        {
            return;
        }

        m_infoLine(string.Format(CultureInfo.InvariantCulture, OTHER_UNLOCKED_FORMAT, gamer.GamerName, AwardsCollection.GetName(awardId)));
    }
}
