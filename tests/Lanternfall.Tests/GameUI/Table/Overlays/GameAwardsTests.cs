/*
 * Tests GameAwards and its window against a fake server-side award manager and a game built from
 * dispatch proxies. Awards enter in two ways: adding one to the profile's Awards table stands for
 * a local unlock, and FakeAwardInfoMgr.Raise stands for the server announcing one. Results are
 * read from the fake's counters and lists, the chat lines and the displayer. Time moves only when
 * a test advances m_now, so the status checks can be timed exactly.
 */
using System.Reflection;
using CardClient.DB.Profile;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.GameUI.Table.Effects;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>Awards during a game: the upload to the server, lines about others, the notices and what reaches the statistics.</summary>
public sealed class GameAwardsTests : IDisposable
{
    private const byte LOCAL = 1;
    private const byte OTHER = 2;

    private readonly GameServicesHost m_host = new();
    private readonly GameBaseServices m_hub;
    private readonly FakeAwardInfoMgr m_server = new();
    private readonly List<string> m_lines = new();
    private readonly Gamers m_gamers = new();
    /// <summary>
    /// GameAwards gets a lambda over this field, not a copy, so adding to it moves the clock of an
    /// instance that already exists.
    /// </summary>
    private TimeSpan m_now = TimeSpan.FromMinutes(5);

    public GameAwardsTests()
    {
        m_hub = m_host.Build();
        // OTHER is the only gamer in the session list; a lookup of another connection id gives
        // null.
        m_gamers.Add(new SceneGamer(OTHER, "Bob", false));
    }

    public void Dispose() => m_host.Dispose();

    private DBTableManager Profile => m_host.Storage.GetPlayerProfile();

    private GameAwards Make(FakeGame game) =>
        new(m_hub, Profile, game.Facade, LOCAL, GameAwards.CreateAwardDisplayer(m_hub, new Rectangle(0, 0, 1280, 720)), m_lines.Add, m_gamers, () => m_now);

    /// <summary>
    /// Seats four players: the local one, an active opponent, one who is away and one who is
    /// invisible. The last two have connection id 0, which PlayerProxy.IsConnId matches to nobody.
    /// The version is set on the shared m_server before GameAwards is made from the game.
    /// </summary>
    private FakeGame Game(AwardVersion version = AwardVersion.V1, RuleSet ruleSet = RuleSet.OhHell)
    {
        m_server.VersionId = version;
        return new FakeGame(m_server, ruleSet,
            (10, LOCAL, false, false), (11, OTHER, false, false), (12, 0, true, false), (13, 0, false, true));
    }

    /// <summary>
    /// Takes ids in catalogue order, so a longer call begins with the same ids as a shorter one.
    /// </summary>
    private static int[] FirstAwards(int n) => AwardsCollection.Awards.Take(n).Select(a => a.AwardId).ToArray();

    [Fact]
    public void TheFirstUpdateChecksAtOnceThenEvery30SecondsAndUploadsTheUnlockedAwardsOnce()
    {
        int[] unlocked = FirstAwards(3);
        foreach (int id in unlocked)
        {
            // Added before GameAwards exists, these can reach the server only through the upload,
            // not as fresh unlocks.
            Profile.Get<Awards>()!.Add(id);
        }

        using GameAwards awards = Make(Game());
        m_server.Status = AwardStatus.Unknown;
        awards.Update(out bool reset);
        Assert.False(reset);
        Assert.Equal(1, m_server.StatusChecks);

        // One check was made at the start, so 29.9 seconds later is still too early; the next 0.1
        // makes exactly 30 and lets the second check through.
        m_now += TimeSpan.FromSeconds(29.9);
        awards.Update(out _);
        Assert.Equal(1, m_server.StatusChecks);

        m_now += TimeSpan.FromSeconds(0.1);
        // Ready triggers no upload; only Waiting, set for the third check, does.
        m_server.Status = AwardStatus.Ready;
        awards.Update(out _);
        Assert.Equal(2, m_server.StatusChecks);
        Assert.Empty(m_server.Uploaded);

        m_now += TimeSpan.FromSeconds(30);
        m_server.Status = AwardStatus.Waiting;
        awards.Update(out reset);
        Assert.True(reset);
        Assert.True(awards.IsUploaded);
        Assert.Equal(unlocked, m_server.Uploaded);
        Assert.Equal(1, m_server.Completions);

        // Another 90 seconds pass with the status still Waiting, yet the count stays at 3: after
        // the upload the server is not even asked.
        for (int i = 0; i < 3; i++)
        {
            m_now += TimeSpan.FromSeconds(30);
            awards.Update(out reset);
            Assert.False(reset);
        }

        Assert.Equal(3, m_server.StatusChecks);
        Assert.Equal(1, m_server.Completions);
    }

    [Fact]
    public void WithoutVersionV1NothingIsSharedButNoticesStillShow()
    {
        Profile.Get<Awards>()!.Add(FirstAwards(1)[0]);
        using GameAwards awards = Make(Game(version: 0));
        m_server.Status = AwardStatus.Waiting;
        awards.Update(out bool reset);
        Assert.False(reset);
        Assert.Equal(0, m_server.StatusChecks);
        Assert.Empty(m_server.Uploaded);
        Assert.False(m_server.HasListener);

        // The second catalogue id is used because the first is already in the profile. Only this
        // one is added while GameAwards listens, hence a single notice.
        int id = FirstAwards(2)[1];
        Profile.Get<Awards>()!.Add(id);
        Assert.Empty(m_server.Unlocked);
        Assert.Equal(1, awards.Displayer.LineCount);
    }

    [Fact]
    public void AnotherPlayersUnlockWritesALineAndTheEchoOfOurOwnOrAnUnknownGamersWritesNone()
    {
        using GameAwards awards = Make(Game());
        int id = FirstAwards(1)[0];

        m_server.Raise(id, LOCAL);
        // No gamer has connection id 9, so there is no name to build a line from.
        m_server.Raise(id, 9);
        Assert.Empty(m_lines);

        m_server.Raise(id, OTHER);
        Assert.Equal(new[] { $"Bob unlocked {AwardsCollection.GetName(id)}." }, m_lines);

        // The using declaration disposes the object again at the end of the test, so Dispose has
        // to bear a second call.
        awards.Dispose();
        m_server.Raise(id, OTHER);
        Assert.Single(m_lines);
        Assert.False(m_server.HasListener);
    }

    [Fact]
    public void RuleEventsOfAwayInvisibleOrUnknownPlayersReachNoStatistics()
    {
        FakeGame game = Game();
        using GameAwards awards = Make(game);
        var reached = new List<(string Table, int Local, int Event, int Player)>();
        // Recorders take the place of both statistics catchers. They write to one list, so the
        // final comparison also fixes the order: the game's own table first, then the general one.
        awards.SetStatsCatchers((_, l, e, p) => reached.Add(("game", l, e, p)), (_, l, e, p) => reached.Add(("general", l, e, p)));

        // Player 12 is away, 13 is invisible and 99 is not at the table.
        game.RaiseRuleEvent(7, 12);
        game.RaiseRuleEvent(7, 13);
        game.RaiseRuleEvent(7, 99);
        Assert.Empty(reached);

        // The player goes by its place at the table, not by its id.
        game.RaiseRuleEvent(7, 11);
        // Player id 11 arrives as place 1, and the local player as place 0.
        Assert.Equal(new[] { ("game", 0, 7, 1), ("general", 0, 7, 1) }, reached);
    }

    [Fact]
    public void ElevenUnlocksShowTheLastTenNoticesAndEachIsToldToTheServer()
    {
        using GameAwards awards = Make(Game());
        int[] ids = FirstAwards(11);
        foreach (int id in ids)
        {
            Profile.Get<Awards>()!.Add(id);
        }

        Assert.Equal(ids, m_server.Unlocked);
        Assert.Equal(10, awards.Displayer.LineCount);
        // Collected as a set because the test fixes which ten names remain, not their order. Of
        // eleven unlocks the oldest, ids[0], has dropped out.
        var bottoms = Enumerable.Range(0, 10).Select(i => awards.Displayer.LineAt(i).TextBottom).ToHashSet();
        Assert.DoesNotContain(AwardsCollection.GetName(ids[0]), bottoms);
        Assert.Contains(AwardsCollection.GetName(ids[10]), bottoms);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(GameAwards.AWARD_UNLOCKED, awards.Displayer.LineAt(i).TextTop));
    }

    [Fact]
    public void AGameWithoutItsOwnStatisticsTablePassesEventsToTheGeneralOneOnly()
    {
        using GameAwards awards = Make(Game(ruleSet: RuleSet.President));
        Assert.Null(awards.LocateStatsCatcherMethod());
        using GameAwards hearts = Make(Game(ruleSet: RuleSet.Hearts));
        Assert.NotNull(hearts.LocateStatsCatcherMethod());
    }

    [Fact]
    public void TheWindowCoversTheScreenAboveEverythingAndItsDisposalEndsTheSubscriptions()
    {
        var window = new GameAwardsWindow(m_hub, Game().Facade, LOCAL, new Rectangle(0, 0, 1280, 720), m_lines.Add, m_gamers);
        Assert.Equal(1280f, window.Width);
        Assert.Equal(720f, window.Height);
        Assert.Equal(GameAwardsWindow.WINDOW_PRIORITY, window.Priority);
        Assert.True(m_server.HasListener);

        // Two subscriptions must end here: the one to the server's event and the one to the
        // profile's Awards table. The second is tested by adding an award and seeing that the
        // server hears nothing.
        window.Dispose();
        Assert.False(m_server.HasListener);
        Profile.Get<Awards>()!.Add(FirstAwards(1)[0]);
        Assert.Empty(m_server.Unlocked);
    }

    private sealed class Gamers : List<IVirtualGamerEx>, IVirtualSessionNotificationMgrEx
    {
        public IVirtualGamer? FindGamer(byte connId) => this.FirstOrDefault(g => g.ConnId == connId);

        public bool IsServer => false;

        public int GamerCount => Count;

        public IVirtualGamerEx GetGamerEx(int idx) => this[idx];

        public bool IsValidConnId(byte connId) => FindGamer(connId) is not null;
    }

    internal sealed class FakeAwardInfoMgr : IAwardInfoMgr
    {
        public AwardVersion VersionId { get; set; } = AwardVersion.V1;

        public AwardStatus Status { get; set; }

        public int StatusChecks { get; private set; }

        public int Completions { get; private set; }

        public List<int> Uploaded { get; } = new();

        public List<int> Unlocked { get; } = new();

        /// <summary>
        /// Shows whether GameAwards is subscribed, which lets tests check that Dispose detached it.
        /// </summary>
        public bool HasListener => OnAwardUnlocked is not null;

        public object? Tag { get; set; }

        public event DOnAwardUnlocked? OnAwardUnlocked;

        public void Raise(int awardId, byte connId) => OnAwardUnlocked?.Invoke(this, awardId, connId);

        public IAwardInfo? GetInfo(byte connId) => null;

        public AwardStatus GetStatus(byte connId)
        {
            // Fails the test if the status of any connection but the local one is asked for.
            Assert.Equal(LOCAL, connId);
            StatusChecks++;
            return Status;
        }

        public bool HasUnlockedAward(byte connId, int awardId) => false;

        public void SYS_UnlockAward(int awardId) => Unlocked.Add(awardId);

        public void SYS_UploadAward(int awardId) => Uploaded.Add(awardId);

        public void SYS_UploadCompleted() => Completions++;
    }

    /// <summary>A game facade of players, rules that raise rule events, and the award-info manager.</summary>
    internal sealed class FakeGame
    {
        private readonly EffectRules m_rules;

        public FakeGame(IAwardInfoMgr mgr, RuleSet ruleSet, params (int Id, byte Conn, bool Afk, bool Invisible)[] players)
        {
            var list = new DynamicArray<IPlayer>(players.Length);
            foreach (var p in players)
            {
                list.Add(PlayerProxy.Create(p.Id, p.Conn, p.Afk, p.Invisible));
            }

            m_rules = EffectRules.Create(ruleSet);
            // The facade and RaiseRuleEvent share one rules object, so an event raised here
            // reaches whoever subscribed through the facade's Rules.
            Facade = GameProxy.Create(list, (IRules)(object)m_rules, mgr);
        }

        public IGame Facade { get; }

        public void RaiseRuleEvent(int eventId, int playerId) => m_rules.Raise(eventId, playerId);
    }

    /// <summary>
    /// DispatchProxy generates a subclass that implements the interface, so this class must stay
    /// unsealed and keep a parameterless constructor. That is why Create casts the proxy back and
    /// fills the fields afterwards.
    /// </summary>
    public class GameProxy : DispatchProxy
    {
        private DynamicArray<IPlayer> m_players = null!;
        private IRules m_rules = null!;
        private IAwardInfoMgr m_mgr = null!;

        public static IGame Create(DynamicArray<IPlayer> players, IRules rules, IAwardInfoMgr mgr)
        {
            IGame game = Create<IGame, GameProxy>();
            var self = (GameProxy)(object)game;
            self.m_players = players;
            self.m_rules = rules;
            self.m_mgr = mgr;
            return game;
        }

        /// <summary>
        /// Property reads arrive under their accessor names, such as get_Players. A member not
        /// listed throws with its name, so a new dependency of GameAwards on the game shows up at
        /// once.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Players" => m_players,
            "get_Rules" => m_rules,
            "get_AwardInfoMgr" => m_mgr,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }

    public class PlayerProxy : DispatchProxy
    {
        private (int Id, byte Conn, bool Afk, bool Invisible) m_p;

        public static IPlayer Create(int id, byte conn, bool afk, bool invisible)
        {
            IPlayer player = Create<IPlayer, PlayerProxy>();
            ((PlayerProxy)(object)player).m_p = (id, conn, afk, invisible);
            return player;
        }

        /// <summary>
        /// IsConnId unboxes its argument as a byte, and a player with connection id 0 matches no
        /// id, not even 0.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Id" => m_p.Id,
            "IsConnId" => m_p.Conn != 0 && (byte)args![0]! == m_p.Conn,
            "get_IsAFK" => m_p.Afk,
            "get_IsInvisible" => m_p.Invisible,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }
}
