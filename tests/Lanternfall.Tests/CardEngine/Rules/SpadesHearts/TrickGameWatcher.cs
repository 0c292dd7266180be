using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>
/// Watches a headless match move by move and notes every broken invariant: each card in exactly one
/// place, only legal cards played (judged by the game's own referee), each trick to the seat the referee
/// names, and each hand scored as the referee scores it. Handlers of the game's events must not throw
/// (the game swallows it), so failures are collected and asserted after every tick.
/// </summary>
internal abstract class TrickGameWatcher
{
    private readonly List<string> m_failures = new();
    private int m_pendingSeat = -1;
    private List<ICard> m_pendingHand = new();
    private List<ICard> m_pendingPile = new();
    private int m_pendingTurnCycle;
    private int m_expectedWinner = -1;
    private int[] m_trickCounts = Array.Empty<int>();

    protected TrickGameWatcher(HeadlessGame game)
    {
        Game = game;
        for (int i = 0; i < World.Players.Count; i++)
        {
            World.Players[i].OnCardToPile += OnCardToPile;
        }

        World.OnTurnCycleEnd += OnTurnCycleEnd;
        World.OnRoundEnd += OnRoundEnd;
        World.Rules.OnRuleEvent += (_, eventId, playerId) =>
        {
            if (eventId >= GAME_EVENTS)
            {
                GameEvents.Add((eventId, playerId));
            }
        };
    }

    /// <summary>The first id of the game-specific rule events.</summary>
    protected const int GAME_EVENTS = 8192;

    /// <summary>The game's own rule events since the watcher last cleared them.</summary>
    protected List<(int EventId, int PlayerId)> GameEvents { get; } = new();

    /// <summary>Compares the game's events with the expected ones (any order) and clears them.</summary>
    protected void CheckEvents(IEnumerable<(int EventId, int PlayerId)> expected)
    {
        var want = expected.OrderBy(e => e).ToList();
        var got = GameEvents.OrderBy(e => e).ToList();
        if (!want.SequenceEqual(got))
        {
            Fail($"rule events [{string.Join(" ", got)}], expected [{string.Join(" ", want)}]");
        }

        GameEvents.Clear();
    }

    public HeadlessGame Game { get; }

    public GameWorld World => Game.World;

    public int Plays { get; private set; }

    public int Tricks { get; private set; }

    public int Rounds { get; private set; }

    /// <summary>Plays the match to its end, checking after every tick.</summary>
    public void PlayMatch(int maxTicks)
    {
        bool bEnded = Game.PlayMatch(maxTicks, _ => AfterTick());
        AfterTick();
        Assert.True(bEnded, $"the match did not end within {maxTicks} ticks ({Rounds} hands)");
        Assert.True(Rounds > 0, "no hand was played");
        Assert.Equal(13 * Rounds, Tricks);
        Assert.Equal(4 * Tricks, Plays);
    }

    protected void Fail(string message) => m_failures.Add($"hand {Rounds}, trick {Tricks}: {message}");

    /// <summary>The referee's judgement of one card played onto the trick so far.</summary>
    protected abstract string? CheckPlay(int seat, IReadOnlyList<ICard> hand, IReadOnlyList<ICard> trick, ICard played, bool bFirstTrickOfHand);

    /// <summary>The seat that the referee gives the finished trick to.</summary>
    protected abstract int TrickWinner(IReadOnlyList<ICard> trick);

    protected virtual void OnTrickDone(IReadOnlyList<ICard> trick)
    {
    }

    /// <summary>The hand has ended, before it is scored.</summary>
    protected abstract void OnHandEnd();

    /// <summary>After a tick: compares a hand scored during it with the referee.</summary>
    protected abstract void CheckScores();

    protected static List<ICard> Copy(IConstArray<ICard> cards)
    {
        var list = new List<ICard>(cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            list.Add(cards[i]);
        }

        return list;
    }

    private void AfterTick()
    {
        ResolvePendingPlay();
        CheckTrickWentToWinner();
        CheckScores();
        CheckEveryCardInOnePlace();
        Assert.True(m_failures.Count == 0, string.Join("\n", m_failures.Take(10)));
    }

    // The event comes before the card moves: the hand still holds it and the pile lacks it.
    private void OnCardToPile(IPlayer player)
    {
        ResolvePendingPlay();
        CheckTrickWentToWinner();
        m_pendingSeat = player.Id;
        m_pendingHand = Copy(player.CardsInHand);
        m_pendingPile = Copy(World.Pile.Cards);
        m_pendingTurnCycle = World.TurnCycle;
    }

    private void ResolvePendingPlay()
    {
        if (m_pendingSeat < 0)
        {
            return;
        }

        IPlayer player = World.Players[m_pendingSeat];
        ICard? played = m_pendingHand.FirstOrDefault(c => !player.CardsInHand.Contains(c));
        if (played == null)
        {
            Fail($"seat {m_pendingSeat} played no card of its hand");
        }
        else
        {
            Plays++;
            string? error = CheckPlay(m_pendingSeat, m_pendingHand, m_pendingPile, played, m_pendingTurnCycle == 0);
            if (error != null)
            {
                Fail($"seat {m_pendingSeat} played {Describe(played)} from [{string.Join(" ", m_pendingHand.Select(Describe))}] on [{string.Join(" ", m_pendingPile.Select(Describe))}]: {error}");
            }
        }

        m_pendingSeat = -1;
    }

    private void OnTurnCycleEnd(IGame game)
    {
        ResolvePendingPlay();
        var trick = Copy(World.Pile.Cards);
        if (trick.Count != World.Players.Count)
        {
            Fail($"a trick of {trick.Count} cards");
            return;
        }

        Tricks++;
        m_expectedWinner = TrickWinner(trick);
        m_trickCounts = Enumerable.Range(0, World.Players.Count).Select(i => World.Players[i].Tricks?.Count ?? 0).ToArray();
        OnTrickDone(trick);
    }

    private void CheckTrickWentToWinner()
    {
        if (m_expectedWinner < 0)
        {
            return;
        }

        for (int i = 0; i < World.Players.Count; i++)
        {
            int expected = m_trickCounts[i] + (i == m_expectedWinner ? 1 : 0);
            int got = World.Players[i].Tricks?.Count ?? 0;
            if (got != expected)
            {
                Fail($"seat {i} holds {got} tricks, the referee expects {expected} (winner {m_expectedWinner})");
            }
        }

        m_expectedWinner = -1;
    }

    private void OnRoundEnd(IGame game)
    {
        ResolvePendingPlay();
        CheckTrickWentToWinner();
        Rounds++;
        OnHandEnd();
    }

    private void CheckEveryCardInOnePlace()
    {
        var seen = new Dictionary<int, string>();
        void Count(IConstArray<ICard> cards, string where)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                if (!seen.TryAdd(cards[i].Id, where))
                {
                    Fail($"card {Describe(cards[i])} lies in {seen[cards[i].Id]} and in {where}");
                }
            }
        }

        Count(World.Deck.Cards, "the deck");
        Count(World.Pile.Cards, "the pile");
        for (int i = 0; i < World.Players.Count; i++)
        {
            Count(World.Players[i].CardsInHand, $"hand {i}");
            Count(World.Players[i].Tricks!.Cards, $"tricks {i}");
        }

        if (seen.Count != World.Deck.AllCards.Count)
        {
            Fail($"{seen.Count} cards in play, the deck has {World.Deck.AllCards.Count}");
        }
    }

    protected static string Describe(ICard card) => card.Suit == CardSuit.Joker ? "JK" + card.Type : $"{card.TypeId}{card.Suit}";
}
