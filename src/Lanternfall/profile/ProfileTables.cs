/*
 * Defines which tables make up a player's profile, with one factory per table. Add hands the
 * factories to a callback, and Alloc on a factory creates a new table object for the id that the
 * factory carries. Most tables set their own id and use FixedIdFactory; the score, dialog, review
 * and AI player tables receive theirs on creation. A new table needs a factory and a line in Add.
 */
using CardClient.DB.Profile;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace TrickloreGameUI.EngineBridge;

/// <summary>Receives the factories of the profile's tables, one by one, in registration order.</summary>
public delegate void FNAddProfileTable(DBTableFactory factory);

/// <summary>
/// The tables of the player's profile. The order of registration is the order of the tables in every
/// profile image; reading matches tables by id, so an image with tables this set lacks (or without
/// tables it has) still loads.
/// </summary>
public static class ProfileTables
{
    /// <summary>
    /// Goes to both score factories, so the two report caches are created with the same count.
    /// </summary>
    private const int SCORE_SLOTS = 6;

    /// <summary>
    /// Calls back once per table before it returns and keeps nothing, so a second call creates a
    /// second, independent set of factories.
    /// </summary>
    public static void Add(FNAddProfileTable fnAddProfileTable)
    {
        fnAddProfileTable(new GameOptionsFactory());
        fnAddProfileTable(new StatsGeneralFactory());
        fnAddProfileTable(new StatsGameEuchreFactory());
        fnAddProfileTable(new StatsGameHeartsFactory());
        fnAddProfileTable(new StatsGameOhHellFactory());
        fnAddProfileTable(new StatsGameSpadesFactory());
        fnAddProfileTable(new StatsGameWhistKnockoutFactory());
        fnAddProfileTable(new StatsGameWhistRomanianFactory());
        fnAddProfileTable(new AwardsFactory());
        fnAddProfileTable(new MenuSettingsFactory());
        fnAddProfileTable(new CustomMenuSettingsFactory());
        fnAddProfileTable(new GameHelpStateFactory());
        fnAddProfileTable(new AdStateFactory());
        fnAddProfileTable(new MiscOptionsFactory());
        fnAddProfileTable(new MultiplayerOptionsFactory());
        // From here on the id is passed in, because these factories hand it to the table's
        // constructor. The two score tables need different ids, since reading matches tables by
        // id.
        fnAddProfileTable(new GameScoreFactory1((uint)PersistentTables.GameScore1, SCORE_SLOTS));
        fnAddProfileTable(new GameScoreFactory2((uint)PersistentTables.GameScore2, SCORE_SLOTS));
        fnAddProfileTable(new DialogStateFactory((uint)PersistentTables.GameDialogState));
        fnAddProfileTable(new ReviewStateFactory((uint)PersistentTables.ReviewState));
        fnAddProfileTable(new AIPlayerStateFactory((uint)PersistentTables.AIPlayerState));
    }

    /// <summary>A factory of a table class that fixes its own id.</summary>
    public abstract class FixedIdFactory<T>(PersistentTables id) : DBTableFactory((uint)id)
        where T : DBTableBase, new()
    {
        /// <summary>
        /// No id reaches T here, so T's parameterless constructor has to set the same id the
        /// factory was given. Awards does this by passing PersistentTables.Awards to its base, the
        /// id that AwardsFactory uses.
        /// </summary>
        public override DBTableBase Alloc() => new T();
    }

    public sealed class GameOptionsFactory() : FixedIdFactory<GameOptions>(PersistentTables.Options);

    public sealed class StatsGeneralFactory() : FixedIdFactory<StatsGeneral>(PersistentTables.StatsGeneral);

    public sealed class StatsGameEuchreFactory() : FixedIdFactory<StatsGameEuchre>(PersistentTables.StatsEuchre);

    public sealed class StatsGameHeartsFactory() : FixedIdFactory<StatsGameHearts>(PersistentTables.StatsHearts);

    public sealed class StatsGameOhHellFactory() : FixedIdFactory<StatsGameOhHell>(PersistentTables.StatsOhHell);

    public sealed class StatsGameSpadesFactory() : FixedIdFactory<StatsGameSpades>(PersistentTables.StatsSpades);

    public sealed class StatsGameWhistKnockoutFactory() : FixedIdFactory<StatsGameWhistKnockout>(PersistentTables.StatsWhistKnockout);

    public sealed class StatsGameWhistRomanianFactory() : FixedIdFactory<StatsGameWhistRomanian>(PersistentTables.StatsWhistRomanian);

    public sealed class AwardsFactory() : FixedIdFactory<Awards>(PersistentTables.Awards);

    public sealed class MenuSettingsFactory() : FixedIdFactory<MenuSettings>(PersistentTables.MenuSettings);

    public sealed class CustomMenuSettingsFactory() : FixedIdFactory<CustomMenuSettings>(PersistentTables.CustomMenuSettings);

    public sealed class GameHelpStateFactory() : FixedIdFactory<GameHelpState>(PersistentTables.GameHelpState);

    public sealed class AdStateFactory() : FixedIdFactory<AdState>(PersistentTables.AdState);

    public sealed class MiscOptionsFactory() : FixedIdFactory<MiscOptions>(PersistentTables.MiscState);

    public sealed class MultiplayerOptionsFactory() : FixedIdFactory<MultiplayerOptions>(PersistentTables.MultiplayerState);

    /// <summary>
    /// Can't use FixedIdFactory, because the cache's constructor takes an id and a slot count. The
    /// count is kept here so that every Alloc uses the same one.
    /// </summary>
    public sealed class GameScoreFactory1(uint contentId, int scoreCount) : DBTableFactory(contentId)
    {
        private readonly int m_scoreCount = scoreCount;

        public override DBTableBase Alloc() => new BasicGameCenter.BasicReportCache(ContentId, m_scoreCount);
    }

    /// <summary>
    /// Differs from GameScoreFactory1 only in the cache class it creates, which is nested in
    /// another game center class.
    /// </summary>
    public sealed class GameScoreFactory2(uint contentId, int scoreCount) : DBTableFactory(contentId)
    {
        private readonly int m_scoreCount = scoreCount;

        public override DBTableBase Alloc() => new GoogleGameCenter.BasicReportCache(ContentId, m_scoreCount);
    }

    /// <summary>
    /// The id goes to the base class only and Alloc reads it back through ContentId, so factory and
    /// table can't disagree on it.
    /// </summary>
    public sealed class DialogStateFactory(uint contentId) : DBTableFactory(contentId)
    {
        public override DBTableBase Alloc() => new DialogState(ContentId);
    }

    public sealed class ReviewStateFactory(uint contentId) : DBTableFactory(contentId)
    {
        public override DBTableBase Alloc() => new ReviewState(ContentId);
    }

    /// <summary>
    /// The manager is itself the profile table: Alloc returns an AIPlayerManager and not a separate
    /// state object.
    /// </summary>
    public sealed class AIPlayerStateFactory(uint contentId) : DBTableFactory(contentId)
    {
        public override DBTableBase Alloc() => new AIPlayerManager(ContentId);
    }
}
