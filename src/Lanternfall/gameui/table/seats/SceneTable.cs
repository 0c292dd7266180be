using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client.OldItf;
using VK.Base.Container;
using VK.Base.Shuffle;
using VK.Serialization.ObjectSystem;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A card table outside a game, as the seat views and score HUDs read the client model: a game in play with its
/// players, their hands, won tricks, bids, points and one pending card request at most, a rule set that only gives
/// the points hints, and the session's gamers. Everything is set directly by its owner (the seat view's test scene
/// and the seat tests); nothing of it is replicated or stored.
/// </summary>
public static class SceneTable
{
    public const int SEATS = 4;
    public const int CARDS_PER_SEAT = 13;

    /// <summary>
    /// A seeded deal of 52 cards, 13 to each of four seats in turn, with the first <paramref name="tricksPlayed"/>
    /// tricks (each seat's first card, in seat order) taken by seat <paramref name="trickWinner"/>. Hands are sorted
    /// by card id. Seat 0 is the gamer "Ann" on connection 1; the others are computer players.
    /// </summary>
    public static SceneGame Deal(uint seed, int tricksPlayed, int trickWinner)
    {
        var ids = new List<int>(52);
        for (int i = 0; i < 52; i++)
        {
            ids.Add(i);
        }

        ids.Shuffle(new TwisterRandom(seed));
        var game = new SceneGame();
        string[] names = ["Ann", "Hubert", "Mary", "Bill"];
        var dealt = new List<SceneCard>[SEATS];
        for (int seat = 0; seat < SEATS; seat++)
        {
            dealt[seat] = new List<SceneCard>(CARDS_PER_SEAT);
            var player = new ScenePlayer(seat, seat == 0 ? (byte)1 : (byte)0, names[seat], seat != 0)
            {
                UniqueAIPlayerId = AIPlayerId.John + seat,
            };
            game.Add(player);
        }

        for (int i = 0; i < ids.Count; i++)
        {
            dealt[i % SEATS].Add(new SceneCard(ids[i]));
        }

        for (int t = 0; t < tricksPlayed; t++)
        {
            for (int seat = 0; seat < SEATS; seat++)
            {
                SceneCard card = dealt[seat][0];
                dealt[seat].RemoveAt(0);
                card.GroupIdx = t;
                game.ScenePlayers[trickWinner].WonCards.Add(card);
            }
        }

        for (int seat = 0; seat < SEATS; seat++)
        {
            dealt[seat].Sort(static (a, b) => a.Id.CompareTo(b.Id));
            foreach (SceneCard card in dealt[seat])
            {
                game.ScenePlayers[seat].Hand.Add(card);
            }
        }

        return game;
    }

    private sealed class TwisterRandom(uint seed) : IBasicRandomNumberGenerator
    {
        private readonly MersenneTwister m_random = new(seed);

        public int Next(int maxExclusive) => (int)m_random.Random((uint)maxExclusive);
    }
}

/// <summary>A list of cards; its group count is one more than the highest group index (0 when empty).</summary>
public sealed class SceneCardList : ICardList
{
    private readonly List<ICard> m_cards = new(54);

    public int Count => m_cards.Count;

    public ICard this[int index] => m_cards[index];

    public int GroupCount
    {
        get
        {
            int groups = 0;
            for (int i = 0; i < m_cards.Count; i++)
            {
                groups = Math.Max(groups, m_cards[i].GroupIdx + 1);
            }

            return groups;
        }
    }

    public bool Contains(ICard entry) => m_cards.Contains(entry);

    public void Add(ICard card) => m_cards.Add(card);

    public void RemoveAt(int index) => m_cards.RemoveAt(index);

    public void Clear() => m_cards.Clear();
}

/// <summary>A player's won tricks: one group per trick.</summary>
public sealed class SceneTricks(SceneCardList cards) : ITricks
{
    public ICardList Cards => cards;

    public int Count => cards.GroupCount;

    public object? Tag { get; set; }
}

/// <summary>A seat of the scene table; connection 0 means none.</summary>
public sealed class ScenePlayer : IPlayer, IConnectionRecord
{
    private readonly byte m_connId;
    private readonly int[] m_points = new int[16];
    private BidType m_bid;
    private BidType m_teamBid;
    private bool m_bIsBlindBid;

    public ScenePlayer(int id, byte connId, string name, bool bIsAIControlled)
    {
        Id = id;
        m_connId = connId;
        AIPlayerName = name;
        IsAIControlled = bIsAIControlled;
        Tricks = new SceneTricks(WonCards);
    }

    public SceneCardList Hand { get; } = new();

    public SceneCardList WonCards { get; } = new();

    public ICommand? Pending { get; set; }

    public int Id { get; }

    public bool IsConnId(byte connId) => m_connId != 0 && connId == m_connId;

    public IConnectionRecord? Conn => m_connId != 0 ? this : null;

    public byte ConnId => m_connId;

    public bool IsFullyConnected => true;

    public bool WasGivenEventMetTheDeveloper => false;

    public bool WasGivenEventMetPlayerThatMetTheDeveloper => false;

    public bool WasGivenEventedPlayedOnDevServer => false;

    public bool IsAIControlled { get; set; }

    public bool IsAFK => false;

    public bool IsDeveloper => false;

    public bool IsInvisible => false;

    public PlayerState PlayerState => default;

    public string AIPlayerName { get; set; }

    public object? Tag { get; set; }

    public SyncWaitState SyncWait => default;

    public ITeam? Team { get; set; }

    public bool IsDealer { get; set; }

    public bool IsTeamBid => Team is { BidSharing: BidSharing.Team };

    /// <summary>Counts every write of the bid, the team bid or the blind flag.</summary>
    public int BidChangeId { get; private set; }

    public BidType Bid
    {
        get => m_bid;
        set
        {
            m_bid = value;
            BidChangeId++;
        }
    }

    public BidType TeamBid
    {
        get => m_teamBid;
        set
        {
            m_teamBid = value;
            BidChangeId++;
        }
    }

    public bool IsBlindBid
    {
        get => m_bIsBlindBid;
        set
        {
            m_bIsBlindBid = value;
            BidChangeId++;
        }
    }

    public ICardList CardsInHand => Hand;

    public ITricks? Tricks { get; }

    public AIPlayerId UniqueAIPlayerId { get; set; }

    public event DOnCardToPile? OnCardToPile
    {
        add { }
        remove { }
    }

    public ICommand? GetPendingCommand() => Pending;

    public int GetPoints(PointType type) => (int)type < m_points.Length ? m_points[(int)type] : 0;

    public void SetPoints(PointType type, int value) => m_points[(int)type] = value;

    public void ResetSyncWait()
    {
    }

    public void SYS_SetAFK(bool bAFK)
    {
    }

    public void SYS_SetInvisible(bool bInvisible)
    {
    }
}

/// <summary>A team of the scene table.</summary>
public sealed class SceneTeam(byte id, BidSharing bidSharing, params IPlayer[] members) : ITeam
{
    private readonly DynamicArray<IPlayer> m_members = From(members);

    public byte Id => id;

    public IConstArray<IPlayer> Members => m_members;

    public int ConfigurationId => 0;

    public BidSharing BidSharing => bidSharing;

    public object? Tag { get; set; }

    public bool IsMember(int playerId)
    {
        for (int i = 0; i < m_members.Count; i++)
        {
            if (m_members[i].Id == playerId)
            {
                return true;
            }
        }

        return false;
    }

    public IPlayer? GetPartner(IPlayer player)
    {
        if (m_members.Count != 2)
        {
            return null;
        }

        return ReferenceEquals(m_members[0], player) ? m_members[1] : ReferenceEquals(m_members[1], player) ? m_members[0] : null;
    }

    private static DynamicArray<IPlayer> From(IPlayer[] members)
    {
        var array = new DynamicArray<IPlayer>(Math.Max(1, members.Length));
        foreach (IPlayer member in members)
        {
            array.Add(member);
        }

        return array;
    }
}

/// <summary>Rules that answer only the points hints, one per display type.</summary>
public sealed class SceneRules : IRules
{
    private readonly DisplayPointsHints[] m_hints = new DisplayPointsHints[5];

    public RuleSet RuleSet => RuleSet.OhHell;

    public IHouseRuleSettings HouseRules => throw new NotSupportedException("The scene table has no house rules");

    public PointSystem PointSystem => default;

    public CardSuit TrumpSuit => CardSuit.Invalid;

    public int TrumpPlayerId => -1;

    public object? Tag { get; set; }

    public event DOnRuleEvent? OnRuleEvent
    {
        add { }
        remove { }
    }

    public DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type) => m_hints[(int)type];

    public void SetHints(DisplayPointsHints primary, DisplayPointsHints secondary, DisplayPointsHints tertiary, DisplayPointsHints sandbags, DisplayPointsHints score)
    {
        m_hints[(int)DisplayPointsType.Primary] = primary;
        m_hints[(int)DisplayPointsType.Secondary] = secondary;
        m_hints[(int)DisplayPointsType.Tertiary] = tertiary;
        m_hints[(int)DisplayPointsType.Sandbags] = sandbags;
        m_hints[(int)DisplayPointsType.Score] = score;
    }
}

/// <summary>The team manager of a table without partnerships.</summary>
public sealed class SceneTeamMgr : ITeamMgr
{
    private readonly DynamicArray<ITeam> m_teams = new(1);

    public TeamTemplate TeamTemplate => default;

    public IConstArray<ITeam> Teams => m_teams;

    public int ConfigurationId => 0;

    public object? Tag { get; set; }

    public IPlayer? GetPartner(IPlayer player) => null;
}

/// <summary>A game in play at the scene table; only its players, rules, teams and state are read.</summary>
public sealed class SceneGame : IGame
{
    private readonly DynamicArray<IPlayer> m_players = new(SceneTable.SEATS);
    private readonly DynamicArray<IGenericPlayer> m_genericPlayers = new(SceneTable.SEATS);
    private readonly List<ScenePlayer> m_scenePlayers = new(SceneTable.SEATS);

    public IReadOnlyList<ScenePlayer> ScenePlayers => m_scenePlayers;

    public SceneRules SceneRules { get; } = new();

    public SceneSession Session { get; } = new();

    public GameState State { get; set; } = GameState.Playing;

    public int StateChangeId => 0;

    public bool IsSinglePlayer => true;

    public IRules Rules => SceneRules;

    public IDeck Deck => throw new NotSupportedException("The scene table has no deck");

    public IConstArray<IPlayer> Players => m_players;

    public IConstArray<IGenericPlayer> PlayerArray => m_genericPlayers;

    public IPile Pile => throw new NotSupportedException("The scene table has no pile");

    /// <summary>No partnerships: a team manager without teams.</summary>
    public ITeamMgr TeamMgr { get; } = new SceneTeamMgr();

    public IScoreBoard ScoreBoard => throw new NotSupportedException("The scene table has no score board");

    public IAwardInfoMgr AwardInfoMgr => throw new NotSupportedException("The scene table has no awards");

    public int Round => 0;

    public int TurnCycle => 0;

    public int Turn => 0;

    public int ResponseTimeLimit => 0;

    public object? Tag { get; set; }

    public event DOnRoundEnd? OnRoundEnd
    {
        add { }
        remove { }
    }

    public event DOnTurnCycleEnd? OnTurnCycleEnd
    {
        add { }
        remove { }
    }

    public event DOnMatchEnd? OnMatchEnd
    {
        add { }
        remove { }
    }

    /// <summary>Seats a player; a player on a connection becomes a gamer of the session, local for connection 1.</summary>
    public void Add(ScenePlayer player)
    {
        m_players.Add(player);
        m_genericPlayers.Add(player);
        m_scenePlayers.Add(player);
        if (player.Conn is { } conn)
        {
            Session.Add(new SceneGamer(conn.ConnId, player.AIPlayerName, conn.ConnId == 1));
        }
    }

    public int IndexOfPlayer(byte connId)
    {
        for (int i = 0; i < m_players.Count; i++)
        {
            if (m_players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    public int IndexOfPlayer(IConnectionRecord? rec) => rec is null ? -1 : IndexOfPlayer(rec.ConnId);

    public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene table is not stored");
}

/// <summary>The session's gamers by connection.</summary>
public sealed class SceneSession : IVirtualSessionNotificationMgrEx
{
    private readonly List<SceneGamer> m_gamers = new(SceneTable.SEATS);

    public void Add(SceneGamer gamer) => m_gamers.Add(gamer);

    public void Remove(byte connId) => m_gamers.RemoveAll(g => g.ConnId == connId);

    public IVirtualGamer? FindGamer(byte connId)
    {
        for (int i = 0; i < m_gamers.Count; i++)
        {
            if (m_gamers[i].ConnId == connId)
            {
                return m_gamers[i];
            }
        }

        return null;
    }
}

/// <summary>A gamer of the scene's session, with the first picture and no voice.</summary>
public sealed class SceneGamer(byte connId, string name, bool bIsLocal) : IVirtualGamerEx
{
    public bool IsLocal => bIsLocal;

    public string GamerName => name;

    public uint AvatarType { get; set; }

    public bool IsHost => bIsLocal;

    public bool IsTalking => false;

    public bool HasVoice => false;

    public bool IsMutedByLocalUser => false;

    public bool IsReady => true;

    public byte ConnId => connId;

    public bool IsReadyEx
    {
        get => true;
        set { }
    }

    public LocalGamerProfile? GamerProfile => null;
}

/// <summary>A card request of the scene table; an answer marks it answered and keeps the chosen ids.</summary>
public sealed class SceneCardRequest(IPlayer player, CardSelectReason reason, CardTarget target, int minCards, int maxCards) : ICommandPlayerSelectCards
{
    private readonly List<int> m_answer = new(8);

    public IReadOnlyList<int> Answer => m_answer;

    public bool DebugIsInitialized => true;

    public int CommandVersion { get; set; } = 1;

    public int PlayerId => player.Id;

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; set; }

    public bool IsLocked => IsAnswered;

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore => false;

    public IPlayer Player => player;

    public int MinCards => minCards;

    public int MaxCards => maxCards;

    public CardSelectReason Reason => reason;

    public CardTarget Target => target;

    public bool AllowPass => false;

    public void Pass() => IsAnswered = true;

    public void SelectCards(IConstArray<int> cards, int length)
    {
        m_answer.Clear();
        for (int i = 0; i < length; i++)
        {
            m_answer.Add(cards[i]);
        }

        IsAnswered = true;
    }

    public void SYS_AskAI() => IsAnswered = true;
}
