/*
 * Tests the server's game world on headless tables: rule-set steps per tick, sleeping and its
 * saving, match-end events, seat names, deals, card moves and whole matches. Many tests build a
 * table through WithProbe, set the probe's fields before the tick that begins the match, then tick
 * by hand and read its counter. Tests of exact sleep times install a manual clock before building
 * the table, so that the world measures time on it. Tests of events attach a handler writing to a
 * recording list before they act, since it records only what is raised afterwards.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.CardEngine.Rules.TestGame;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using ServerEventHandler = CardEngine.Game.Server.Model.EventHandler;

namespace Lanternfall.Tests.CardEngine.Server;

public class GameWorldTests
{
    /// <summary>A rule set that counts its steps and sleeps when told to.</summary>
    private sealed class ProbeRuleSet : IRuleSet, ISerializable
    {
        private readonly IGameWorld m_world;

        public ProbeRuleSet(IGameWorld world)
        {
            m_world = world;
        }

        public int Updates;
        /// <summary>
        /// The counter is raised before it is compared, so the first step is number 1 and -1 never
        /// matches.
        /// </summary>
        public int SleepOnUpdate = -1;
        public MillisecondTimeSpan SleepFor = new(3000);
        /// <summary>
        /// Read in BeginMatch, so a test has to change it before the tick that begins the match.
        /// </summary>
        public TeamTemplate Teams = TeamTemplate.Individuals;

        /// <summary>
        /// Fills the deck from which the dealing tests draw without starting a match.
        /// </summary>
        public void Init(IRuleSetActiveHouseRules houseRules) => m_world.PopulateDeck(0);

        public void BeginMatch() => m_world.TeamMgrEx.SetTeamTemplate(Teams);

        /// <summary>
        /// The sleep is requested from inside the step, after it is counted. A value of 3 therefore
        /// leaves the counter at 3 while the world sleeps, and because the counter only grows, the
        /// probe asks for one sleep at most.
        /// </summary>
        public void Update()
        {
            Updates++;
            if (Updates == SleepOnUpdate)
            {
                m_world.Sleep(SleepFor);
            }
        }

        /// <summary>
        /// The probe writes nothing, so its counter and settings are not carried over by a save and
        /// load.
        /// </summary>
        public void ProcessArchive(IArchive archive)
        {
        }
    }

    /// <summary>
    /// Builds a table whose rule set is a probe and hands that probe back. The factory delegate
    /// stores it in a local because a lambda cannot capture an out parameter. This relies on
    /// HeadlessGame calling the delegate inside its constructor; if creation were put off, the
    /// probe would come back null.
    /// </summary>
    private static HeadlessGame WithProbe(out ProbeRuleSet probe, ISeatAnswerer? answerer = null)
    {
        ProbeRuleSet? made = null;
        var game = new HeadlessGame(RuleSet.OhHell, 5, answerer ?? new FirstLegalAnswerer(), new HeadlessOptions
        {
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return made = new ProbeRuleSet(setup.World);
            },
        });
        probe = made!;
        return game;
    }

    [Fact]
    public void ARuleSetThatNeverSleepsGetsTenStepsPerTick()
    {
        var game = WithProbe(out ProbeRuleSet probe);
        game.World.StartGame();
        game.Tick(); // begins the match; the rule set runs from the next tick
        Assert.Equal(0, probe.Updates);
        game.Tick();
        Assert.Equal(10, probe.Updates);
        game.Tick();
        Assert.Equal(20, probe.Updates);
    }

    /// <summary>
    /// The sleep of 3000 ms starts in step 3 at clock 0, which cuts that tick's ten steps short. At
    /// 2999 ms the world still sleeps, at 3000 ms the tick wakes it without a step, and the
    /// following tick runs ten more, giving 13.
    /// </summary>
    [Fact]
    public void ASleepStopsTheStepsAndTheWakingTickOnlyWakes()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        var game = WithProbe(out ProbeRuleSet probe);
        probe.SleepOnUpdate = 3;
        game.World.StartGame();
        game.Tick();
        game.Tick();
        Assert.Equal(3, probe.Updates);
        clock.Advance(TimeSpan.FromMilliseconds(2999));
        game.Tick();
        Assert.Equal(3, probe.Updates);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        game.Tick(); // the wake time is reached: this tick only clears the sleep
        Assert.Equal(3, probe.Updates);
        game.Tick();
        Assert.Equal(13, probe.Updates);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ASleepOfNothingKeepsTheStepsGoing(int ms)
    {
        // The request comes in step 2; a zero or negative length must not cut the tick short, so
        // the remaining eight steps still run and the counter reaches 10.
        var game = WithProbe(out ProbeRuleSet probe);
        probe.SleepOnUpdate = 2;
        probe.SleepFor = new MillisecondTimeSpan(ms);
        game.World.StartGame();
        game.Tick();
        game.Tick();
        Assert.Equal(10, probe.Updates);
    }

    [Fact]
    public void TheSavedSleepIsTheTimeLeftAndALoadCountsItFromTheLoad()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        var game = WithProbe(out ProbeRuleSet probe);
        // The sleep begins at clock 0 and would end at 3000 ms. Saving after 1000 ms must write
        // the remaining 2000, not the wake time itself, because the loading world's stopwatch has
        // a different origin.
        probe.SleepOnUpdate = 1;
        game.World.StartGame();
        game.Tick();
        game.Tick();
        clock.Advance(TimeSpan.FromMilliseconds(1000));

        var save = new ProbeArchive(ArchiveMode.Serialize);
        game.World.ProcessArchive(save);
        Assert.Equal(2000L, save.Values["sleepWakeTime"]);

        // A fresh world whose stopwatch has run 50 ms takes the saved rest from there.
        var loaded = WithProbe(out ProbeRuleSet loadedProbe);
        clock.Advance(TimeSpan.FromMilliseconds(50));
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        foreach (var pair in save.Values)
        {
            load.Values[pair.Key] = pair.Value;
        }

        loaded.World.ProcessArchive(load);
        // 50 ms already on the new stopwatch plus the saved 2000 ms.
        Assert.Equal(2050L, loaded.World.SleepWakeTime);

        // A sleep already past saves 0.
        clock.Advance(TimeSpan.FromMilliseconds(5000));
        // The first world's clock now stands at 6050 ms, well past its wake time of 3000, and no
        // tick has cleared the sleep; the saved rest is held at 0 instead of going negative.
        var late = new ProbeArchive(ArchiveMode.Serialize);
        game.World.ProcessArchive(late);
        Assert.Equal(0L, late.Values["sleepWakeTime"]);
    }

    [Fact]
    public void EndMatchTwiceSendsTheWinEventsOnce()
    {
        var game = WithProbe(out ProbeRuleSet probe);
        var events = new RecordingEventSystem();
        _ = new ServerEventHandler(events, game.World);
        game.World.StartGame();
        game.Tick();
        game.Tick();
        game.World.EndMatch();
        // The second call must change nothing: the counts below would double if it sent the
        // results again, and the match would be counted twice in the statistics.
        game.World.EndMatch();

        // Rule events are told apart by their sender, the world's rules object; the first
        // parameter is the event and the second the seat.
        var ruleEvents = events.Sent.Where(e => ReferenceEquals(e.Obj, game.World.Rules)).Select(e => (e.Params[0], e.Params[1])).ToList();

        // Four individual players: one WIN, one LOSS, the two between them SURVIVE, each seat once.
        Assert.Equal(4, ruleEvents.Count);
        Assert.Equal(1, ruleEvents.Count(e => e.Item1 == RuleEvent.WIN));
        Assert.Equal(1, ruleEvents.Count(e => e.Item1 == RuleEvent.LOSS));
        Assert.Equal(2, ruleEvents.Count(e => e.Item1 == RuleEvent.SURVIVE));
        Assert.Equal(4, ruleEvents.Select(e => e.Item2).Distinct().Count());
        Assert.Equal(RuleEvent.WIN, ruleEvents[0].Item1);
        Assert.Single(events.Sent, e => ReferenceEquals(e.Obj, game.World) && e.EventId == ServerEventHandler.GAME_ON_MATCH_END);
        Assert.Equal(1, game.World.Stats.GetGameStats().MatchesPlayed);
    }

    [Fact]
    public void WithTwoTeamsTheSecondLosesAndNobodySurvives()
    {
        var game = WithProbe(out ProbeRuleSet probe);
        // Must come before the first tick, in which the probe passes the template to the team
        // manager.
        probe.Teams = TeamTemplate.NorthSouth_Vs_EastWest;
        var events = new RecordingEventSystem();
        _ = new ServerEventHandler(events, game.World);
        game.World.StartGame();
        game.Tick();
        game.Tick();
        game.World.EndMatch();

        var ruleEvents = events.Sent.Where(e => ReferenceEquals(e.Obj, game.World.Rules)).Select(e => (Event: e.Params[0], Seat: e.Params[1])).ToList();
        Assert.Equal(4, ruleEvents.Count);
        Assert.DoesNotContain(ruleEvents, e => e.Event == RuleEvent.SURVIVE);
        var winners = ruleEvents.Where(e => e.Event == RuleEvent.WIN).Select(e => e.Seat).OrderBy(s => s).ToArray();
        var losers = ruleEvents.Where(e => e.Event == RuleEvent.LOSS).Select(e => e.Seat).OrderBy(s => s).ToArray();
        // The probe awards no points, so the test does not fix which pair wins; it only demands
        // that seats 0 and 2 share one result and seats 1 and 3 the other.
        Assert.True(winners.SequenceEqual(new[] { 0, 2 }) && losers.SequenceEqual(new[] { 1, 3 })
            || winners.SequenceEqual(new[] { 1, 3 }) && losers.SequenceEqual(new[] { 0, 2 }), "partners share their result");
        Assert.Equal(PreferedLocation.Center, game.World.Deck.PreferedLocation);
        Assert.Equal(CardSuit.Invalid, game.World.Rules.TrumpSuit);
    }

    private sealed class CountingNames : ServerConfig.IAINameManager
    {
        public int Drawn;
        public readonly List<int> UsedCounts = new();

        public string GenerateRandomName(ISet<string> usedNames, out global::CardEngine.Game.Shared.Gender gender)
        {
            // Records how many names were taken before this draw, which lets the test see that
            // earlier draws are passed back in.
            UsedCounts.Add(usedNames.Count);
            gender = global::CardEngine.Game.Shared.Gender.Female;
            return "Robot" + Drawn++;
        }

        public AIPlayerId GetRandomPlayerId(global::CardEngine.Game.Shared.Gender gender) => AIPlayerId.Mary;
    }

    [Fact]
    public void ANameManagerNamesEverySeatOnceAndNotAgainWhileTheSeatsStayComputerPlayers()
    {
        var names = new CountingNames();
        var game = new HeadlessGame(RuleSet.OhHell, 3, new FirstLegalAnswerer(), new HeadlessOptions
        {
            NameManager = names,
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return new ProbeRuleSet(setup.World);
            },
        });
        // The names are already there before any tick, so the first four draws happen while the
        // table is built.
        Assert.Equal(new[] { "Robot0", "Robot1", "Robot2", "Robot3" }, Enumerable.Range(0, 4).Select(i => game.World.Players[i].AIPlayerName));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(AIPlayerId.Mary, game.World.Players[i].UniqueAIPlayerId));

        // Each draw sees the names in use, its own earlier draws included.
        Assert.True(names.UsedCounts.SequenceEqual(names.UsedCounts.OrderBy(c => c)));

        // The first tick names the seats again before it switches their computer players on (a seat taken
        // over by the computer is named in the tick it starts); after that nobody has just been taken over.
        game.Tick();
        // Four draws at construction and four in the first tick.
        Assert.Equal(8, names.Drawn);
        game.Tick();
        game.Tick();
        Assert.Equal(8, names.Drawn);
    }

    [Fact]
    public void ATickAllocatesNothingOfItsOwn()
    {
        var (game, _) = IdleRuleSet.Table();
        game.World.StartGame();
        // Warm-up ticks carry the game past its start, so that one-time allocations there are not
        // measured.
        for (int i = 0; i < 3; i++)
        {
            game.Tick();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Calls the world directly instead of game.Tick, which keeps whatever the headless
            // wrapper allocates out of the measurement.
            game.World.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MovingACardFromAListThatLacksItFailsTheSanityCheck()
    {
        var game = WithProbe(out _);
        GameWorld world = game.World;
        world.DealHandToEachPlayer(2);
        ICardEx card = world.PlayerListEx[0].CardsInHandEx[0];
        // MoveCard takes the destination first, then the source. The card lies in seat 0's hand
        // but seat 1's is named as the source; the counts below show that the failed move left the
        // hand and the pile untouched.
        var ex = Assert.Throws<InternalErrorException>(() => world.MoveCard(world.PileEx.CardsEx, world.PlayerListEx[1].CardsInHandEx, card));
        Assert.Contains("not in the list", ex.Message);
        Assert.Equal(2, world.PlayerListEx[0].CardsInHandEx.Count);
        Assert.Equal(0, world.PileEx.CardsEx.Count);
    }

    [Fact]
    public void ACardPlayedFromAHandRaisesThePlayersEventBeforeThePilesAndADealShufflesFirst()
    {
        var game = WithProbe(out _);
        GameWorld world = game.World;
        var events = new RecordingEventSystem();
        _ = new ServerEventHandler(events, world);
        // A round prepared with five cards raises the shuffle before the deal, both with the deck
        // as sender.
        world.PrepareRound(5);
        Assert.Equal(new object[] { world.Deck, world.Deck }, events.Sent.Select(e => (object)e.Obj));
        Assert.Equal(new[] { ServerEventHandler.DECK_ON_SHUFFLE, ServerEventHandler.DECK_ON_DEAL }, events.Sent.Select(e => e.EventId));

        events.Sent.Clear();
        IPlayerEx seat2 = world.PlayerListEx[2];
        // The seat's event has to precede the pile's, so a listener sees the card leave the hand
        // before it arrives.
        world.MoveCard(world.PileEx.CardsEx, seat2.CardsInHandEx, seat2.CardsInHandEx[0]);
        Assert.Equal(new object[] { seat2, world.Pile }, events.Sent.Select(e => (object)e.Obj));

        // Deck to pile and list onto itself raise nothing.
        events.Sent.Clear();
        world.MoveCard(world.PileEx.CardsEx, world.DeckEx.CardsEx, world.DeckEx.CardsEx[0]);
        world.MoveCard(seat2.CardsInHandEx, seat2.CardsInHandEx, seat2.CardsInHandEx);
        Assert.Empty(events.Sent);
    }

    [Fact]
    public void PrepareRoundDealsWholeHandsFromTheTopInSeatOrder()
    {
        var game = WithProbe(out _);
        GameWorld world = game.World;
        // A deal of no cards leaves the deck in its final order, so its top 20 cards can be noted
        // before the real deal.
        world.PrepareRound(0);
        var top = Enumerable.Range(0, 20).Select(i => world.DeckEx.CardsEx[i].Id).ToArray();
        world.DealHandToEachPlayer(5);
        for (int seat = 0; seat < 4; seat++)
        {
            // Seat 1, for example, gets deck positions 5 to 9: a hand is dealt in one block, not
            // card by card around the table.
            Assert.Equal(top.Skip(seat * 5).Take(5), Enumerable.Range(0, 5).Select(i => world.PlayerListEx[seat].CardsInHandEx[i].Id));
            Assert.All(Enumerable.Range(0, 5), i => Assert.Same(world.PlayerListEx[seat], world.PlayerListEx[seat].CardsInHandEx[i].LastPlayer));
        }
    }

    [Fact]
    public void APerSeatDealSkipsZeroAndNegativeCounts()
    {
        var game = WithProbe(out _);
        GameWorld world = game.World;
        var counts = new VK.Base.Container.DynamicArray<int>(4);
        foreach (int c in new[] { 3, 0, -2, 1 })
        {
            counts.Add(c);
        }

        world.PrepareRound(0);
        world.DealHandToEachPlayer(counts);
        // Seats 1 and 2, with counts 0 and -2, stay empty, and seat 3 still gets its card, so a
        // skipped seat does not end the deal.
        Assert.Equal(new[] { 3, 0, 0, 1 }, Enumerable.Range(0, 4).Select(i => world.PlayerListEx[i].CardsInHandEx.Count));
    }

    [Fact]
    public void GatheredTricksCarryTheirNumberAndGetDealerDefaultsToSeatZero()
    {
        var game = WithProbe(out _);
        GameWorld world = game.World;
        Assert.Equal(0, world.GetDealer());
        world.PrepareRound(0);
        for (int trick = 0; trick < 3; trick++)
        {
            for (int i = 0; i < 4; i++)
            {
                world.MoveCard(world.PileEx.CardsEx, world.DeckEx.CardsEx, world.DeckEx.CardsEx[0]);
            }

            // Tricks 0 and 2 go to seat 0 and trick 1 to seat 1.
            world.MovePileCardsToTricks(world.PlayerListEx[trick % 2].TricksEx, world.PileEx);
        }

        Assert.Equal(0, world.PileEx.CardsEx.Count);
        var third = world.PlayerListEx[0].TricksEx.CardsEx;
        Assert.Equal(8, third.Count);
        // Seat 0's last four cards come from the third trick and carry 2. Numbering per seat would
        // give 1 here, so the number counts tricks across the table.
        Assert.All(Enumerable.Range(4, 4), i => Assert.Equal(2, third[i].CustomValue));
        world.SetDealer(3);
        Assert.Equal(3, world.GetDealer());
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(77UL)]
    [InlineData(123456789UL)]
    public void RandomLegalTestGamesKeepEveryCardInExactlyOnePlace(ulong seed)
    {
        // The answerer gets a seed derived from the game's, so each case can be repeated exactly.
        var game = new HeadlessGame(RuleSet.Euchre, seed, new RandomLegalAnswerer(seed * 31), TestGameTests.TestGameOptions());
        GameWorld world = game.World;
        // Walks the deck, the pile and every seat's hand and tricks. The set of ids catches a card
        // lying in two places, and the total compared with the full deck catches one that has
        // vanished; both checks are needed.
        void CheckCards(HeadlessGame g)
        {
            var seen = new HashSet<int>();
            int total = 0;
            void Take(VK.Base.Container.IConstArray<ICardEx> list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    total++;
                    Assert.True(seen.Add(list[i].Id), $"card {list[i].Id} lies in two places");
                }
            }

            Take(world.DeckEx.CardsEx);
            Take(world.PileEx.CardsEx);
            for (int p = 0; p < 4; p++)
            {
                Take(world.PlayerListEx[p].CardsInHandEx);
                Take(world.PlayerListEx[p].TricksEx.CardsEx);
            }

            Assert.Equal(world.DeckEx.AllCardsEx.Count, total);
        }

        Assert.True(game.PlayMatch(300, CheckCards));
        Assert.Equal(52, world.DeckEx.AllCardsEx.Count);
        Assert.Equal(10, Enumerable.Range(0, 4).Sum(i => world.Players[i].GetPoints(PointType.Match)));

        // A second match on the same world plays through as well.
        Assert.True(game.PlayMatch(300, CheckCards));
        // Match points add up over matches: 10 for the first and 10 more for the second.
        Assert.Equal(20, Enumerable.Range(0, 4).Sum(i => world.Players[i].GetPoints(PointType.Match)));
    }

    [Fact]
    public void FixedSeedAndFirstLegalPlayersReplayTheSameGame()
    {
        // Builds everything anew on each call, so two runs share no state and equal logs can only
        // come from the seed and the answers.
        List<string> Run()
        {
            var answerer = new RecordingAnswerer(new FirstLegalAnswerer());
            var game = new HeadlessGame(RuleSet.Euchre, 2024, answerer, TestGameTests.TestGameOptions());
            var events = new RecordingEventSystem();
            _ = new ServerEventHandler(events, game.World);
            Assert.True(game.PlayMatch(200));

            // The road of a played card: the seat's event, then the pile's, with nothing between them.
            var sent = events.Sent.Select(e => ((object)e.Obj, e.EventId)).ToList();
            int pileEvents = 0;
            for (int i = 0; i < sent.Count; i++)
            {
                if (ReferenceEquals(sent[i].Item1, game.World.Pile))
                {
                    pileEvents++;
                    // The i > 0 test comes first so that a pile event at the very start fails the
                    // assertion instead of indexing before the list.
                    Assert.True(i > 0 && sent[i - 1].Item1 is IPlayer, "a pile event without the seat's event before it");
                }
            }

            Assert.Equal(1, pileEvents);

            // The deal gathers and shuffles with a deal of no cards, then deals the hands after the delay.
            Assert.Equal(
                new[] { ServerEventHandler.DECK_ON_SHUFFLE, ServerEventHandler.DECK_ON_DEAL, ServerEventHandler.DECK_ON_DEAL },
                sent.Where(e => ReferenceEquals(e.Item1, game.World.Deck)).Select(e => e.EventId));
            var log = new List<string>(answerer.Log);
            // Senders are logged by type name, because the objects themselves differ between the
            // two runs.
            log.AddRange(sent.Select(e => e.Item1.GetType().Name + ":" + e.EventId));
            for (int i = 0; i < 4; i++)
            {
                // The cards left in each hand are added too, so runs with the same events but
                // different cards would still differ.
                log.Add(string.Join(",", Enumerable.Range(0, game.World.Players[i].CardsInHand.Count).Select(c => game.World.Players[i].CardsInHand[c].Id)));
            }

            return log;
        }

        List<string> first = Run();
        Assert.Equal(first, Run());
        // Guards against two logs that agree only because no bid was ever recorded.
        Assert.Contains(first, line => line.Contains("bid MakeAChoice"));
    }
}
