/*
 * Runs a Knockout Whist match as a state machine that Update advances by at most one state per
 * call. A round goes from BeginRound through the deal, the choice of trump and a loop of tricks to
 * EndRound, which leads to the next round or to EndGame. Dealing, waiting, asking for trump and
 * playing a trick are left to helper objects that may need several Updates to finish. The static
 * rule functions of the class decide on plain values, while the methods here read those values
 * from the game world and write the results back. Init has to run before play, since it loads the
 * house rules and the deck. Progress is kept in fields so that ProcessArchive can store it and
 * CheckSavedState can test it.
 */
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Knockout Whist: hands of seven (or twelve) cards shrinking by one each round; a seat without a trick
/// is out, except after the first round, where it gets a dog's life; the round winner names the next
/// trump. The match ends after the one-card round or when fewer than two seats are left.
/// </summary>
public partial class KnockoutWhist : IRuleSet, ISerializable, DoTurnCycle.ICallback, ISavedStateCheck
{
    private IRuleSetActiveHouseRules? m_houseRules;
    /// <summary>
    /// The helpers are nullable because the object system's constructor leaves them unset until
    /// ProcessArchive fills them in.
    /// </summary>
    private DealCards? m_dealCards;
    private SyncWait? m_syncWait;
    private IGameWorld? m_gameWorld;
    /// <summary>
    /// Seat that names trump and leads in the next round. The first round draws it at random, and
    /// SettleRound leaves it unchanged when no trick scored.
    /// </summary>
    private int m_roundWinnerPlayerIdx;
    /// <summary>
    /// Seat that leads the next trick. It is usually the last trick's winner, but DoEndTurnCycle
    /// passes the lead on when that winner has no cards left.
    /// </summary>
    private int m_turnWinnerPlayerIdx;
    private int m_activePlayerIdx;
    /// <summary>
    /// Zero until DoBeginGame runs; CheckSavedState accepts that zero.
    /// </summary>
    private int m_NofPlayers;
    /// <summary>
    /// Tricks still to be finished in the round. It starts at the full hand size, not at the one
    /// card of a dog's life, and AllowPass relies on it.
    /// </summary>
    private int m_turnCyclesLeft;
    private CardSuit m_trumpSuit = CardSuit.Invalid;
    private DoTurnCycle? m_doTurnCycle;
    private SelectSuit? m_selectSuit;
    private SerializableDynamicIntArray? m_numCardsPerPlayer;
    private KnockoutWhistHR.ValueBreakingTrump m_hrBreakingTrump;
    private KnockoutWhistHR.ValueHonours m_hrHonours;
    private KnockoutWhistHR.ValueScoring m_hrScoring;
    private KnockoutWhistHR.ValueTrickCount m_hrTrickCount;
    private KnockoutWhistHR.ValueNumberCards m_hrNumberCards;
    /// <summary>
    /// While false, IsTrumpAllowed limits the use of trump. Under the Normal house rule it is true
    /// from the start of the round, so no limit applies.
    /// </summary>
    private bool m_bTrumpBroken;
    private bool m_bKnockoutTwoSentInRound;
    private State m_state;
    /// <summary>
    /// PlayerActiveState values by seat, held as ints because that is the form archived. Its length
    /// must equal m_NofPlayers, which ProcessArchive enforces.
    /// </summary>
    private int[] m_playerState = Array.Empty<int>();

    public KnockoutWhist(GameSetup gameSetup)
    {
        IGameWorld world = gameSetup.World;
        m_gameWorld = world;
        m_dealCards = new DealCards(world, gameSetup.UseSyncWait);
        m_syncWait = new SyncWait(world, gameSetup.UseSyncWait);
        m_doTurnCycle = new DoTurnCycle(world, gameSetup.UseSyncWait);
        m_selectSuit = new SelectSuit(world);
        m_numCardsPerPlayer = new SerializableDynamicIntArray(world.PlayerListEx.Count);
    }

    /// <summary>
    /// Leaves the fields at their defaults for ProcessArchive to fill. Plain creation is refused
    /// because it would give a rule set without world or helpers.
    /// </summary>
    public KnockoutWhist(ObjectSystemConstructorOnly reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    internal State CurrentState => m_state;

    private IGameWorld World => m_gameWorld ?? throw new InvalidOperationException("The rule set has no game world");

    /// <summary>
    /// The index is the seat, and also the player id. The array is empty before DoBeginGame, so a
    /// call before then fails.
    /// </summary>
    public PlayerActiveState GetPlayerState(int index) => (PlayerActiveState)m_playerState[index];

    public void SetPlayerState(int index, PlayerActiveState value) => m_playerState[index] = (int)value;

    /// <summary>
    /// Copies the house rules into enum fields, which are archived, so a loaded game plays on
    /// without reading m_houseRules, which is not.
    /// </summary>
    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        m_hrBreakingTrump = (KnockoutWhistHR.ValueBreakingTrump)houseRules.RuleGet((int)KnockoutWhistHR.Property.BreakingTrump);
        m_hrHonours = (KnockoutWhistHR.ValueHonours)houseRules.RuleGet((int)KnockoutWhistHR.Property.Honours);
        m_hrScoring = (KnockoutWhistHR.ValueScoring)houseRules.RuleGet((int)KnockoutWhistHR.Property.Scoring);
        m_hrTrickCount = (KnockoutWhistHR.ValueTrickCount)houseRules.RuleGet((int)KnockoutWhistHR.Property.Trickcount);
        m_hrNumberCards = (KnockoutWhistHR.ValueNumberCards)houseRules.RuleGet((int)KnockoutWhistHR.Property.NumberCards);

        IGameWorld world = World;
        world.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        IRulesEx rules = world.RulesEx;
        rules.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        rules.SetPointsDisplayHints(DisplayPointsHints.None);
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Tricks);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        if (m_hrScoring == KnockoutWhistHR.ValueScoring.Trickbased || m_hrHonours == KnockoutWhistHR.ValueHonours.Yes)
        {
            rules.SetPointsDisplayHints(DisplayPointsType.Secondary, DisplayPointsHints.Round);
        }

        world.PopulateDeck(0);
        world.DeckEx.PreferedLocationEx = PreferedLocation.Center;
        world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
    }

    /// <summary>
    /// Only sets the position; the resetting of rounds, scores and standings happens in the next
    /// Update.
    /// </summary>
    public virtual void BeginMatch() => m_state = State.BeginGame;

    public virtual void Update()
    {
        IGameWorld world = World;
        switch (m_state)
        {
            case State.BeginGame:
                DoBeginGame(world);
                break;
            case State.BeginRound:
                world.SetAllPlayerPoints(PointType.Turn, 0);
                // SettleRound sets this flag once the two-knocked-out award is sent, so it has to
                // be cleared for each new round.
                m_bKnockoutTwoSentInRound = false;
                m_bTrumpBroken = m_hrBreakingTrump == KnockoutWhistHR.ValueBreakingTrump.Normal;
                SetTrumpSuit(world, CardSuit.Invalid);
                m_state = State.RoundDealCards;
                break;
            case State.RoundDealCards:
                DoRoundDealCards(world);
                break;
            case State.FindTrump:
                // The first round has no earlier winner to ask, so trump is the suit of a card
                // left in the deck. The deal must therefore leave at least one card there.
                if (world.Round == 0)
                {
                    SetTrumpSuit(world, world.DeckEx.CardsEx[0].RuleBasedSuit);
                    m_state = State.BeginTurnCycle;
                }
                else
                {
                    m_state = State.PlayerSelectTrump;
                }

                break;
            case State.PlayerSelectTrump:
                // Begin runs only while the request is idle; later Updates just poll Process until
                // a suit has been chosen. The trick below follows the same pattern.
                if (!m_selectSuit!.IsActive)
                {
                    m_selectSuit.Begin(m_roundWinnerPlayerIdx, SuitSelectReason.Trump);
                }

                if (m_selectSuit.Process())
                {
                    SetTrumpSuit(world, m_selectSuit.Result);
                    m_state = State.BeginTurnCycle;
                }

                break;
            case State.BeginTurnCycle:
                if (!m_doTurnCycle!.IsActive)
                {
                    // From the second round on, the trump is announced again at the start of each
                    // trick, this time with the round winner's seat.
                    if (world.Round > 0)
                    {
                        world.RulesEx.SetTrumpSuit(m_roundWinnerPlayerIdx, m_trumpSuit);
                    }

                    m_activePlayerIdx = m_turnWinnerPlayerIdx;
                    // Passing this object makes the trick call
                    // OnTurnCyclePreparePlayerForCardSelection here, which decides what each seat
                    // may play.
                    m_doTurnCycle.Begin(m_turnWinnerPlayerIdx, this, 0);
                }

                if (m_doTurnCycle.Process())
                {
                    m_state = State.EndTurnCycle;
                }

                break;
            case State.EndTurnCycle:
                DoEndTurnCycle(world);
                break;
            case State.EndRoundCycleInit:
                // The tricks stay with their players during this delay, since only DoEndRound
                // moves them to the deck.
                if (m_syncWait!.Run(DelayTypes.EndRoundDelay))
                {
                    m_bTrumpBroken = m_hrBreakingTrump == KnockoutWhistHR.ValueBreakingTrump.Normal;
                    m_state = State.EndRound;
                }

                break;
            case State.EndRound:
                DoEndRound(world);
                break;
            case State.EndGame:
                world.EndMatch();
                break;
            // Every named state has a case above, so only an undefined value gets here. It
            // restarts the match, with null house rules if Init has not run on this object.
            default:
                Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
                m_state = State.BeginGame;
                break;
        }
    }

    /// <summary>
    /// Keeps the field used for the rule decisions and the suit shown by the world's rules in step.
    /// Invalid means no trump is set.
    /// </summary>
    private void SetTrumpSuit(IGameWorld world, CardSuit suit)
    {
        m_trumpSuit = suit;
        world.RulesEx.SetTrumpSuit(1, suit);
    }

    private void DoBeginGame(IGameWorld world)
    {
        world.SetToFirstRound();
        world.SetAllPlayerPoints(PointType.Round, 0);
        world.SetAllPlayerState(PlayerState.Playing);
        world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
        m_NofPlayers = world.PlayerListEx.Count;
        // Sized together with m_NofPlayers, because the later loops index both by seat.
        m_playerState = new int[m_NofPlayers];
        for (int i = 0; i < m_NofPlayers; i++)
        {
            m_playerState[i] = (int)PlayerActiveState.Normal;
            world.PlayerListEx[i].PlayerStateEx = PlayerState.Playing;
        }

        world.DeckEx.PreferedLocationEx = PreferedLocation.Center;
        world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        m_state = State.BeginRound;
    }

    private void DoRoundDealCards(IGameWorld world)
    {
        // The seat, hand sizes and trick count are fixed once, when the deal starts. Running this
        // again during a deal would draw another first seat.
        if (!m_dealCards!.IsActive)
        {
            if (world.Round == 0)
            {
                m_roundWinnerPlayerIdx = world.Random(0, world.PlayerListEx.Count);
                m_turnWinnerPlayerIdx = m_roundWinnerPlayerIdx;
            }

            world.SetDealer(m_turnWinnerPlayerIdx);
            // With seven cards, round 0 deals 7, round 1 deals 6 and round 6 deals 1.
            int n = CardsPerPlayer(m_hrNumberCards, world.Round);
            SerializableDynamicIntArray counts = m_numCardsPerPlayer!;
            counts.Clear();
            // In the second round of a seven-card game a normal seat gets 6 cards, a dog's-life
            // seat 1 and a seat that is out 0.
            for (int i = 0; i < m_NofPlayers; i++)
            {
                counts.Add(CardsForSeat(GetPlayerState(i), n));
            }

            m_turnCyclesLeft = n;
            m_dealCards.Begin(m_turnWinnerPlayerIdx, counts);
        }

        if (m_dealCards.Process())
        {
            // The deck stays in view only in the first round, where one of its cards gives the
            // trump.
            world.DeckEx.PreferedLocationEx = world.Round == 0 ? PreferedLocation.Center : PreferedLocation.Offscreen;
            world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
            m_state = State.FindTrump;
        }
    }

    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        // With six tricks to play, a dog's-life seat may pass while 6 to 2 are left and must play
        // its card when 1 is left.
        rbAllowPass = AllowPass(GetPlayerState(player.Id), m_turnCyclesLeft);
        ICardListEx hand = player.CardsInHandEx;
        // Seats that are out hold no cards, and neither does a dog's-life seat that has used its
        // card, so the trick goes past them.
        rbSkip = hand.Count == 0;
        if (rbSkip)
        {
            return;
        }

        ICardListEx trick = pile.CardsEx;
        // An empty pile means this seat leads, so there is no suit to follow.
        CardSuit ledSuit = trick.Count > 0 ? trick[0].RuleBasedSuit : CardSuit.Invalid;
        // For example, with trump unbroken, a seat leading from hearts and clubs may not lead
        // hearts if they are trump; from hearts alone it may.
        RuleHelper.MarkSelectableCards(hand, ledSuit, IsTrumpAllowed(m_bTrumpBroken, trick, hand, m_trumpSuit), m_trumpSuit);
    }

    private void DoEndTurnCycle(IGameWorld world)
    {
        // Advanced first so that TurnCycle includes this trick. Under the high count, trick 6 then
        // scores nothing and trick 7 is the first to score.
        world.NextTurnCycle();
        m_turnCyclesLeft--;
        // Finding the winner and checking for broken trump both read the pile, so they must come
        // before its cards are moved to the tricks.
        IPlayerEx winner = RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world, m_trumpSuit);
        if (TrickScores(m_hrTrickCount, world.TurnCycle))
        {
            winner.AddPoints(PointType.Turn, 1);
        }

        if (!m_bTrumpBroken && BreaksTrump(world.PileEx.CardsEx, m_trumpSuit))
        {
            m_bTrumpBroken = true;
        }

        world.MovePileCardsToTricks(winner.TricksEx, world.PileEx);
        m_turnWinnerPlayerIdx = winner.Id;
        m_activePlayerIdx = winner.Id;
        if (winner.CardsInHandEx.Count > 0)
        {
            m_state = State.BeginTurnCycle;
            return;
        }

        // The winner played its last card (a dog's life's single one, say): the next seat holding cards leads.
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        // Goes round the table from the winner's left neighbour in seat order. With four seats and
        // winner 2 it tries 3, 0 and 1.
        for (int k = 1; k < m_NofPlayers; k++)
        {
            int seat = (winner.Id + k) % m_NofPlayers;
            if (players[seat].CardsInHandEx.Count > 0)
            {
                m_turnWinnerPlayerIdx = seat;
                m_activePlayerIdx = seat;
                m_state = State.BeginTurnCycle;
                return;
            }
        }

        // No hand holds a card any more, so the round is finished.
        m_state = State.EndRoundCycleInit;
    }

    private void DoEndRound(IGameWorld world)
    {
        // Advanced first because SettleRound expects the number of finished rounds: 1 gives
        // trickless seats a dog's life, and the first hand size ends the match.
        world.NextRound();
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        int n = m_NofPlayers;
        // SettleRound works on these per-seat copies, and nothing reaches the players until the
        // loop after it.
        Span<PlayerActiveState> states = stackalloc PlayerActiveState[n];
        Span<bool> hasTricks = stackalloc bool[n];
        Span<int> turnPoints = stackalloc int[n];
        Span<int> honours = stackalloc int[n];
        Span<int> roundPoints = stackalloc int[n];
        for (int i = 0; i < n; i++)
        {
            IPlayerEx player = players[i];
            ICardListEx tricks = player.TricksEx.CardsEx;
            states[i] = GetPlayerState(i);
            hasTricks[i] = tricks.Count > 0;
            turnPoints[i] = player.GetPoints(PointType.Turn);
            roundPoints[i] = player.GetPoints(PointType.Round);
            for (int c = 0; c < tricks.Count; c++)
            {
                // Needs the round's trump, so m_trumpSuit may not be cleared before this count.
                honours[i] += IsHonour(tricks[c], m_trumpSuit) ? 1 : 0;
            }
        }

        // Four events per seat plus one for the good start; four seats need room for 17.
        Span<(int EventId, int Seat)> events = stackalloc (int, int)[MaxRoundEndEvents(n)];
        // Say four seats take 4, 3, 0 and 0 tricks in the first round, scored by tricks without
        // honours. Seat 0 becomes round winner, the scores rise by 4, 3, 0 and 0, seats 2 and 3
        // get a dog's life, and seats 0 and 1 each receive KNOCKOUTTWO, so count is 2.
        int count = SettleRound(m_hrHonours, m_hrScoring, m_hrNumberCards, world.Round, states, hasTricks, turnPoints, honours, roundPoints,
            ref m_roundWinnerPlayerIdx, ref m_bKnockoutTwoSentInRound, events, out bool bMatchOver);

        ICardListEx deck = world.DeckEx.CardsEx;
        for (int i = 0; i < n; i++)
        {
            IPlayerEx player = players[i];
            SetPlayerState(i, states[i]);
            player.SetPoints(PointType.Turn, turnPoints[i]);
            player.SetPoints(PointType.Round, roundPoints[i]);
            ICardListEx tricks = player.TricksEx.CardsEx;
            // The cards go back to the deck for the next deal, which is possible only now that
            // tricks and honours have been counted.
            world.MoveCard(deck, tricks, tricks);
        }

        IRulesEx rules = world.RulesEx;
        // Sent after the write-back, so the new scores and standings are already in place when an
        // event goes out.
        for (int e = 0; e < count; e++)
        {
            rules.SendEvent(events[e].EventId, events[e].Seat);
        }

        if (bMatchOver)
        {
            SetTrumpSuit(world, CardSuit.Invalid);
            m_state = State.EndGame;
            return;
        }

        // The round winner replaces the last trick's winner as leader, and DoRoundDealCards also
        // passes this seat to SetDealer.
        m_turnWinnerPlayerIdx = m_roundWinnerPlayerIdx;
        m_activePlayerIdx = m_roundWinnerPlayerIdx;
        m_state = State.BeginRound;
    }

    /// <summary>
    /// One routine serves both saving and loading, as each value is passed by reference. The names
    /// identify the stored values, so renaming one breaks existing saves.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_dealCards, "dealCards");
        archive.Do(ref m_syncWait, "syncWait");
        archive.Do(ref m_gameWorld, "gameWorld");
        archive.Do(ref m_roundWinnerPlayerIdx, "roundWinnerPlayerIdx");
        archive.Do(ref m_turnWinnerPlayerIdx, "turnWinnerPlayerIdx");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_NofPlayers, "nofPlayers");
        archive.Do(ref m_turnCyclesLeft, "turnCyclesLeft");
        ExtendIArchive2.DoEx(archive, ref m_trumpSuit, "trumpSuit");
        archive.Do(ref m_doTurnCycle, "doTurnCycle");
        archive.Do(ref m_selectSuit, "selectSuit");
        archive.Do(ref m_numCardsPerPlayer, "numCardsPerPlayer");
        // Enums go through int locals. The casts back below take over loaded numbers, and change
        // nothing when saving.
        int breaking = (int)m_hrBreakingTrump;
        int honours = (int)m_hrHonours;
        int scoring = (int)m_hrScoring;
        int trickCount = (int)m_hrTrickCount;
        int numberCards = (int)m_hrNumberCards;
        archive.Do(ref breaking, "hrBreakingTrump");
        archive.Do(ref honours, "hrHonours");
        archive.Do(ref scoring, "hrScoring");
        archive.Do(ref trickCount, "hrTrickCount");
        archive.Do(ref numberCards, "hrNumberCards");
        m_hrBreakingTrump = (KnockoutWhistHR.ValueBreakingTrump)breaking;
        m_hrHonours = (KnockoutWhistHR.ValueHonours)honours;
        m_hrScoring = (KnockoutWhistHR.ValueScoring)scoring;
        m_hrTrickCount = (KnockoutWhistHR.ValueTrickCount)trickCount;
        m_hrNumberCards = (KnockoutWhistHR.ValueNumberCards)numberCards;
        archive.Do(ref m_bTrumpBroken, "trumpBroken");
        archive.Do(ref m_bKnockoutTwoSentInRound, "knockoutTwoSentInRound");
        int state = (int)m_state;
        archive.Do(ref state, "state");
        m_state = (State)state;
        // Read into a local first, so that a missing or wrongly sized array is refused before it
        // replaces the field.
        int[]? playerState = m_playerState;
        archive.Do(ref playerState, "playerState");
        // One standing per seat: a save whose array does not match its seat count would fail the next round.
        if (playerState == null || playerState.Length != m_NofPlayers)
        {
            throw new DecodingErrorException("Knockout Whist seat standings do not match the number of seats");
        }

        m_playerState = playerState;
    }

    public virtual void CheckSavedState(SavedStateCheck check)
    {
        // The round-flow steps check themselves; here the rule set's own numbers must fit the table.
        check.RequireWorld(m_gameWorld, "Knockout Whist");
        check.Require(Enum.IsDefined(m_state), "Knockout Whist state " + (int)m_state);
        check.RequirePresent(m_dealCards, "the deal");
        check.RequirePresent(m_syncWait, "the wait");
        check.RequirePresent(m_doTurnCycle, "the trick");
        check.RequirePresent(m_selectSuit, "the trump request");
        check.RequirePresent(m_numCardsPerPlayer, "the card counts");
        // Zero seats is valid for a game saved before its first Update.
        check.Require(m_NofPlayers == 0 || m_NofPlayers == check.Seats, "seats " + m_NofPlayers);
        check.RequireSeatOrNone(m_roundWinnerPlayerIdx, "the round winner");
        check.RequireSeatOrNone(m_turnWinnerPlayerIdx, "the trick winner");
        check.RequireSeatOrNone(m_activePlayerIdx, "the active seat");
        // ProcessArchive checks only the length of the array. An undefined standing would be dealt
        // a full hand, because CardsForSeat treats unknown values as normal.
        foreach (int standing in m_playerState)
        {
            check.Require(Enum.IsDefined((PlayerActiveState)standing), "seat standing " + standing);
        }

        // Hands shrink by one card a round, so a round past the one-card round deals nothing to play.
        check.Require(Enum.IsDefined(m_hrNumberCards), "hand size rule " + (int)m_hrNumberCards);
        int round = World.Round;
        // Equality is allowed because DoEndRound advances the round before it ends the match: a
        // finished seven-card game is at round 7.
        check.Require(round <= FirstHandSize(m_hrNumberCards), "round " + round);
        // The exempt states deal no further cards at the stored round number: BeginGame goes back
        // to the first round, and the others come after the play.
        check.Require(m_state is State.BeginGame or State.EndRound or State.EndRoundCycleInit or State.EndGame || CardsPerPlayer(m_hrNumberCards, round) > 0, "round " + round + " deals no cards");
        check.Require(m_turnCyclesLeft >= 0 && m_turnCyclesLeft <= FirstHandSize(m_hrNumberCards), "tricks left " + m_turnCyclesLeft);

        check.RequireTrick(m_state == State.EndTurnCycle, m_state == State.BeginTurnCycle, m_doTurnCycle);
    }
}
