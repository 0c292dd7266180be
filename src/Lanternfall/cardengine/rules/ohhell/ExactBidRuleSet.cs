/*
 * Runs a match step by step: each Update performs the step named by m_state. Dealing, bidding, the
 * trick and the wait at the end of a round span several calls, and their state stays until the
 * helper reports that it is done. Init and BeginMatch come before the first Update. A round then
 * goes through deal, trump, bids and tricks, and DoEndRound either starts the next one or ends the
 * match. The bidding and trick helpers call back into this object for the allowed bids and
 * playable cards. The archive methods carry the same fields, so a match can resume in mid-round.
 */
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The state machine shared by Oh Hell and Romanian Whist: deal a hand size from the match's table, turn
/// up trump, bid the exact number of tricks with the last bidder hooked, play follow-suit tricks in which
/// the later joker wins, score and check the match target. Each game supplies its pack, its table, its
/// hand without trump and its scoring.
/// </summary>
public abstract class ExactBidRuleSet : IRuleSet, ISerializable, DoTurnCycle.ICallback, Bidding.ICallback, ISavedStateCheck
{
    protected IRuleSetActiveHouseRules? m_houseRules;
    protected DealCards? m_dealCards;
    protected SyncWait? m_syncWait;
    protected IGameWorld? m_gameWorld;
    /// <summary>
    /// The seat a round starts from: drawn at random for the first round, then moved on by one in
    /// DoEndRound. It is kept apart from m_turnWinnerPlayerIdx, which changes with each trick.
    /// </summary>
    protected int m_dealingPlayerIdx;
    /// <summary>
    /// The seat that leads the next trick. It equals the dealing seat at the start of a round and
    /// the last trick's winner after that.
    /// </summary>
    protected int m_turnWinnerPlayerIdx;
    protected int m_activePlayerIdx;
    protected int m_NofPlayers;
    /// <summary>
    /// An index into m_dealArray, not a count of rounds played: DoEndRound can set it back to run
    /// through the table again. The world keeps its own round counter.
    /// </summary>
    protected int m_roundNumber;
    protected CardSuit m_trumpSuit = CardSuit.Invalid;
    protected DoTurnCycle? m_doTurnCycle;
    protected Bidding? m_bidding;
    protected OhHellHR.ValueTrump m_valueTrump;
    protected OhHellHR.ValueTrumpSelection m_trumpSelection;
    protected OhHellHR.ValueRounds m_rounds;
    protected OhHellHR.ValueTarget m_target;
    protected int m_hrNumJokers;
    protected OhHell.State m_state;
    protected int[] m_dealArray;

    /// <summary>
    /// For a new match. The array is kept, not copied, and CopyDealTable later writes into it, so
    /// the caller has to pass one that nothing else uses.
    /// </summary>
    protected ExactBidRuleSet(GameSetup gameSetup, int[] firstDealArray)
    {
        IGameWorld world = gameSetup.World;
        m_gameWorld = world;
        m_dealCards = new DealCards(world, gameSetup.UseSyncWait);
        m_syncWait = new SyncWait(world, gameSetup.UseSyncWait);
        m_doTurnCycle = new DoTurnCycle(world, gameSetup.UseSyncWait);
        m_bidding = new Bidding(world);
        m_dealArray = firstDealArray;
    }

    /// <summary>
    /// For loading. The world and the helpers stay null until ProcessArchiveHead has read them, so
    /// nothing else may be called before that.
    /// </summary>
    protected ExactBidRuleSet(ObjectSystemConstructorOnly reason, int[] firstDealArray)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }

        m_dealArray = firstDealArray;
    }

    internal OhHell.State CurrentState => m_state;

    protected IGameWorld World => m_gameWorld ?? throw new InvalidOperationException("The rule set has no game world");

    /// <summary>Hand size of the rounds played without trump.</summary>
    protected abstract int NonTrumpRound { get; }

    /// <summary>A seat's tricks holding more cards than this send the all-tricks award.</summary>
    protected abstract int AllTricksCards { get; }

    /// <summary>Reads the game's choices, in rule-id order, into the fields.</summary>
    protected abstract void ReadHouseRules(IRuleSetActiveHouseRules houseRules);

    /// <summary>
    /// Called from Init after ReadHouseRules, so the pack can depend on the choices, such as the
    /// number of jokers.
    /// </summary>
    protected abstract void PopulateDeck(IGameWorld world);

    /// <summary>Where the deck lies before the first deal.</summary>
    protected abstract PreferedLocation BeginGameDeckLocation { get; }

    /// <summary>
    /// The match's table, one of the shared ones (only read: the match copies it into its own); sets
    /// whatever else the game derives from the round sequence.
    /// </summary>
    protected abstract IReadOnlyList<int> DealTable();

    /// <summary>Scores one seat into its round points and sends its score events.</summary>
    protected abstract void ScoreSeat(IRulesEx rules, IPlayerEx player, int bid, int tricks);

    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        // Comes first because the deck built below may depend on the fields it fills.
        ReadHouseRules(houseRules);
        IGameWorld world = World;
        IRulesEx rules = world.RulesEx;
        rules.SetPointsDisplayHints(DisplayPointsHints.None);
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Secondary, DisplayPointsHints.Tricks);
        rules.SetPointsDisplayHints(DisplayPointsType.Tertiary, DisplayPointsHints.TeamBid);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        rules.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        world.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        PopulateDeck(world);
        world.DeckEx.PreferedLocationEx = PreferedLocation.Offscreen;
        world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        rules.ClearTrumpSuit();
    }

    public virtual void BeginMatch() => m_state = OhHell.State.BeginGame;

    public virtual void Update()
    {
        IGameWorld world = World;
        switch (m_state)
        {
            case OhHell.State.BeginGame:
                DoBeginGame(world);
                break;
            case OhHell.State.BeginRound:
                // Turn points count the tricks won in the round, so they have to start at 0 before
                // the first trick.
                world.SetAllPlayerPoints(PointType.Turn, 0);
                world.RulesEx.ClearTrumpSuit();
                m_state = OhHell.State.RoundDealCards;
                break;
            case OhHell.State.RoundDealCards:
                DoRoundDealCards(world);
                break;
            case OhHell.State.FindTrump:
                DoFindTrump(world);
                break;
            case OhHell.State.Bidding:
                // Update comes back to this state until Process returns true. Begin is therefore
                // called only while the bidding is not active; otherwise each call would start it
                // again.
                if (!m_bidding!.IsActive)
                {
                    m_bidding.Begin(m_activePlayerIdx, false, this, 0);
                }

                if (m_bidding.Process())
                {
                    m_state = OhHell.State.BeginTurnCycle;
                }

                break;
            case OhHell.State.BeginTurnCycle:
                if (!m_doTurnCycle!.IsActive)
                {
                    // Taken over only when a trick begins, so the winner of the last trick leads,
                    // or the dealing seat for the first trick of a round.
                    m_activePlayerIdx = m_turnWinnerPlayerIdx;
                    m_doTurnCycle.Begin(m_activePlayerIdx, this, 0);
                }

                if (m_doTurnCycle.Process())
                {
                    m_state = OhHell.State.EndTurnCycle;
                }

                break;
            case OhHell.State.EndTurnCycle:
                DoEndTurnCycle(world);
                break;
            case OhHell.State.EndRoundCycleInit:
                if (m_syncWait!.Run(DelayTypes.EndRoundDelay))
                {
                    m_state = OhHell.State.EndRound;
                }

                break;
            case OhHell.State.EndRound:
                DoEndRound(world);
                break;
            case OhHell.State.EndGame:
                world.EndMatch();
                break;
            default:
                // A state from a damaged save: start the match again from the kept house rules.
                Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
                // Init does not touch the state, so it has to be set here for the next Update to
                // start the match.
                m_state = OhHell.State.BeginGame;
                break;
        }
    }

    /// <summary>
    /// Valid only while m_roundNumber lies inside the table. It can be -1 once a match has ended,
    /// and reading this would then throw.
    /// </summary>
    protected int HandSize => m_dealArray[m_roundNumber];

    private void DoBeginGame(IGameWorld world)
    {
        world.SetToFirstRound();
        world.SetAllPlayerPoints(PointType.Round, 0);
        world.SetAllPlayerState(PlayerState.Playing);
        world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
        // Fixed for the match at this point; it is 0 in a rule set that has not begun one.
        m_NofPlayers = world.PlayerListEx.Count;
        world.DeckEx.PreferedLocationEx = BeginGameDeckLocation;
        world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        m_roundNumber = 0;
        // The table has to be in place before the deal, which reads HandSize for round 0.
        CopyDealTable(DealTable());
        m_state = OhHell.State.BeginRound;
    }

    // Into the match's own array, renewed only when the length changes, so a new match allocates nothing;
    // a saved game reads its values back into this array, which is never a shared table.
    private void CopyDealTable(IReadOnlyList<int> table)
    {
        if (m_dealArray.Length != table.Count)
        {
            m_dealArray = new int[table.Count];
        }

        for (int i = 0; i < table.Count; i++)
        {
            m_dealArray[i] = table[i];
        }
    }

    private void DoRoundDealCards(IGameWorld world)
    {
        if (!m_dealCards!.IsActive)
        {
            // Drawn in the first round only; later rounds keep the seat that DoEndRound chose. The
            // draw sits inside the IsActive test so that it happens once, although Update returns
            // here until the deal is finished.
            if (world.Round == 0)
            {
                m_dealingPlayerIdx = world.Random(0, world.PlayerListEx.Count);
                m_turnWinnerPlayerIdx = m_dealingPlayerIdx;
            }

            world.SetDealer(m_turnWinnerPlayerIdx);
            m_dealCards.Begin(m_turnWinnerPlayerIdx, HandSize);
        }

        if (m_dealCards.Process())
        {
            // Provisional, since this round's trump is not decided yet; DoFindTrump places the
            // deck again once it is.
            PlaceDeck(world);
            world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
            m_state = OhHell.State.FindTrump;
        }
    }

    private void DoFindTrump(IGameWorld world)
    {
        SetTrumpSuit(world, CardSuit.Invalid);
        ICardListEx deck = world.DeckEx.CardsEx;
        // The first card left in the deck can decide the trump. It is null when the deal used up
        // the pack, as when 52 cards go 13 each to four seats.
        SetTrumpSuit(world, OhHell.DecideTrump(m_trumpSelection, HandSize, NonTrumpRound, deck.Count > 0 ? deck[0] : null));
        PlaceDeck(world);
        m_state = OhHell.State.Bidding;
    }

    /// <summary>
    /// Keeps the two copies of the suit equal: the field, used here to find winners and playable
    /// cards, and the one in the world's rules.
    /// </summary>
    private void SetTrumpSuit(IGameWorld world, CardSuit suit)
    {
        m_trumpSuit = suit;
        world.RulesEx.SetTrumpSuit(1, suit);
    }

    private void PlaceDeck(IGameWorld world)
    {
        IDeckEx deck = world.DeckEx;
        // The deck is shown in the center only when there is a trump that was not fixed as spades;
        // in the other cases its top card tells the players nothing.
        if (HandSize == NonTrumpRound || m_trumpSuit == CardSuit.Invalid)
        {
            deck.PreferedLocationEx = PreferedLocation.Offscreen;
        }
        else if (m_trumpSelection == OhHellHR.ValueTrumpSelection.Spades)
        {
            deck.PreferedLocationEx = PreferedLocation.Offscreen;
            // Rounds without trump were caught by the first branch, so this cannot bring spades
            // into one of them.
            SetTrumpSuit(world, CardSuit.Spades);
        }
        else
        {
            deck.PreferedLocationEx = PreferedLocation.Center;
        }
    }

    private void DoEndTurnCycle(IGameWorld world)
    {
        world.NextTurnCycle();
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        ICardListEx pile = world.PileEx.CardsEx;
        // Jokers are looked for first because they beat both trump and the suit led; the
        // follow-suit search runs only when the index is negative. Either way the winner must be
        // found before the pile is moved to the tricks.
        int jokerIdx = OhHell.WinningJokerIndex(pile);
        IPlayerEx winner = jokerIdx >= 0 ? players[pile[jokerIdx].LastPlayer!.Id] : RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world, m_trumpSuit);
        winner.AddPoints(PointType.Turn, 1);
        world.MovePileCardsToTricks(winner.TricksEx, world.PileEx);
        m_turnWinnerPlayerIdx = winner.Id;
        m_activePlayerIdx = winner.Id;
        // Every seat was dealt the same number of cards and plays one to each trick, so an empty
        // hand at the winner means that all hands are empty. With a hand size of 3, this goes back
        // to BeginTurnCycle twice and ends the round after the third trick.
        m_state = winner.CardsInHandEx.Count > 0 ? OhHell.State.BeginTurnCycle : OhHell.State.EndRoundCycleInit;
    }

    private void DoEndRound(IGameWorld world)
    {
        world.NextRound();
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        IRulesEx rules = world.RulesEx;
        ICardListEx deck = world.DeckEx.CardsEx;
        // One entry per seat. ProcessArchiveHead limits a loaded seat count to
        // TeamBase.MAX_PLAYERS, which also bounds this stack allocation.
        Span<int> scores = stackalloc int[m_NofPlayers];
        for (int i = 0; i < m_NofPlayers; i++)
        {
            IPlayerEx player = players[i];
            ICardListEx tricks = player.TricksEx.CardsEx;
            // Counts cards, not tricks: 13 tricks among four seats make 52 cards. The test has to
            // precede the move below, which takes the cards back to the deck.
            if (tricks.Count > AllTricksCards)
            {
                rules.SendEvent(RuleEventOhHell.GOT_ALL_TRICKS, player.Id);
            }

            world.MoveCard(deck, tricks, tricks);
            int bid = ScoreUtil.GetBidValue(player.Bid);
            // DoEndTurnCycle added one turn point per trick won, so this is the number of tricks
            // to compare with the bid.
            int taken = player.GetPoints(PointType.Turn);
            ScoreSeat(rules, player, bid, taken);
            player.SetPoints(PointType.Turn, 0);
            // Read after ScoreSeat, so the target is checked against totals that include this
            // round.
            scores[i] = player.GetPoints(PointType.Round);
        }

        int last = OhHell.LastSetRoundIndex(m_rounds == OhHellHR.ValueRounds.Half, m_dealArray.Length);
        // The round number goes in by reference because the check may change it, for instance to
        // -1 when the table restarts. NextRoundNumber below then continues from the changed value.
        if (OhHell.IsMatchOver(m_target, ref m_roundNumber, last, scores))
        {
            // Leaves before PlaceDeck, which reads HandSize and would fail at a round number of
            // -1.
            m_state = OhHell.State.EndGame;
            return;
        }

        m_roundNumber = OhHell.NextRoundNumber(m_roundNumber, m_dealArray.Length);
        // Moves on by one seat and wraps: with four seats, 3 is followed by 0.
        m_dealingPlayerIdx = m_dealingPlayerIdx + 1 < m_NofPlayers ? m_dealingPlayerIdx + 1 : 0;
        m_turnWinnerPlayerIdx = m_dealingPlayerIdx;
        m_activePlayerIdx = m_dealingPlayerIdx;
        // Comes after the round number has advanced, because PlaceDeck compares the hand size of
        // the coming round with the one played without trump.
        PlaceDeck(world);
        m_state = OhHell.State.BeginRound;
    }

    /// <summary>
    /// Adds up the bids made so far to find the one bid that is barred. With a hand size of 5 and
    /// four seats, bids of 2, 1 and 1 make 4, so the last bidder may not bid 1, which would bring
    /// the total to 5.
    /// </summary>
    public virtual void OnPreparePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<IPlayerEx> bidsSoFar, ref bool rbSkip, DynamicBidArray allowedBidsArray)
    {
        int sum = 0;
        for (int i = 0; i < bidsSoFar.Count; i++)
        {
            sum += ScoreUtil.GetBidValue(bidsSoFar[i].Bid);
        }

        int forbidden = OhHell.ForbiddenBid(HandSize, World.PlayerListEx.Count, bidsSoFar.Count, sum);
        OhHell.FillAllowedBids(allowedBidsArray, HandSize, forbidden);
        // No seat is skipped: each one has to bid, since DoEndRound scores them all.
        rbSkip = false;
    }

    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        ICardListEx hand = player.CardsInHandEx;
        // Yields the suit to follow and whether trump may be played, from the pile, the hand and
        // the trump rule; MarkSelectableCards then applies both to the hand.
        OhHell.ChooseSuitToFollow(pile.CardsEx, hand, m_valueTrump == OhHellHR.ValueTrump.Forced, m_trumpSuit, out CardSuit suit, out bool bAllowTrump);
        RuleHelper.MarkSelectableCards(hand, suit, bAllowTrump, m_trumpSuit);
        // Neither passing nor skipping is allowed. DoEndTurnCycle depends on this when it takes
        // the winner's empty hand as the end of the round.
        rbAllowPass = false;
        rbSkip = false;
    }

    /// <summary>
    /// An implementation has to call ProcessArchiveHead, then handle its own choices, then call
    /// ProcessArchiveTail. The tail checks the deal table against the round number that the head
    /// has read.
    /// </summary>
    public abstract void ProcessArchive(IArchive archive);

    /// <summary>The saved fields up to the house-rule choices, which each game stores in its own order.</summary>
    protected void ProcessArchiveHead(IArchive archive)
    {
        archive.Do(ref m_dealCards, "dealCards");
        archive.Do(ref m_syncWait, "syncWait");
        archive.Do(ref m_gameWorld, "gameWorld");
        archive.Do(ref m_dealingPlayerIdx, "dealingPlayerIdx");
        archive.Do(ref m_turnWinnerPlayerIdx, "turnWinnerPlayerIdx");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_NofPlayers, "nofPlayers");
        // The seat count sizes the round's score table and the seat indices reach into the player list.
        if (m_NofPlayers < 0 || m_NofPlayers > TeamBase.MAX_PLAYERS || !IsSeat(m_dealingPlayerIdx) || !IsSeat(m_turnWinnerPlayerIdx) || !IsSeat(m_activePlayerIdx))
        {
            throw new DecodingErrorException("The saved seats do not fit the table");
        }

        archive.Do(ref m_roundNumber, "roundNumber");
        ExtendIArchive2.DoEx(archive, ref m_trumpSuit, "trumpSuit");
        archive.Do(ref m_doTurnCycle, "doTurnCycle");
        archive.Do(ref m_bidding, "bidding");
        // The enums travel as int locals passed by reference. When loading, the locals come back
        // with the stored numbers and the casts below put them into the fields; when saving, the
        // casts change nothing.
        int trump = (int)m_valueTrump;
        int selection = (int)m_trumpSelection;
        int rounds = (int)m_rounds;
        int target = (int)m_target;
        archive.Do(ref trump, "hrValueTrump");
        archive.Do(ref selection, "hrTrumpSelection");
        archive.Do(ref rounds, "hrRounds");
        archive.Do(ref target, "hrTarget");
        m_valueTrump = (OhHellHR.ValueTrump)trump;
        m_trumpSelection = (OhHellHR.ValueTrumpSelection)selection;
        m_rounds = (OhHellHR.ValueRounds)rounds;
        m_target = (OhHellHR.ValueTarget)target;
    }

    /// <summary>
    /// Tested against the largest table, not against m_NofPlayers, which is still 0 in a match
    /// saved before its first Update; seat index 0 has to pass there.
    /// </summary>
    private static bool IsSeat(int seat) => seat >= 0 && seat < TeamBase.MAX_PLAYERS;

    /// <summary>The saved fields after the house-rule choices.</summary>
    protected void ProcessArchiveTail(IArchive archive)
    {
        int state = (int)m_state;
        archive.Do(ref state, "state");
        m_state = (OhHell.State)state;
        // Read into a local, so m_dealArray is replaced only by a table that has passed the check
        // below.
        int[]? dealArray = m_dealArray;
        archive.Do(ref dealArray, "dealArray");
        // A stored table must hold the round being played and only hand sizes a deck can deal. A points
        // match that ended on its last set round keeps the index at -1 (the table's restart), which is
        // harmless once the match is over.
        bool bEndedOnRestart = m_roundNumber == -1 && m_state == OhHell.State.EndGame;
        // With a table of three entries, round 3 is refused and round 2 accepted. An entry of 0 or
        // 14 is refused whichever round is being played.
        if (dealArray == null || (m_roundNumber < 0 && !bEndedOnRestart) || m_roundNumber >= dealArray.Length || Array.Exists(dealArray, n => n < 1 || n > 13))
        {
            throw new DecodingErrorException("The saved deal table does not fit the round being played");
        }

        m_dealArray = dealArray;
    }

    public virtual void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_gameWorld, GetType().Name);
        // The state was cast from a stored number, and such a cast accepts any value, so it is
        // checked against the declared states here.
        check.Require(Enum.IsDefined(m_state), GetType().Name + " state " + (int)m_state);
        check.RequirePresent(m_dealCards, "the deal");
        check.RequirePresent(m_syncWait, "the wait");
        check.RequirePresent(m_doTurnCycle, "the trick");
        check.RequirePresent(m_bidding, "the bidding");
        check.Require(m_dealArray.Length > 0 && m_roundNumber >= 0 && m_roundNumber < m_dealArray.Length, "round " + m_roundNumber + " of " + m_dealArray.Length);
        // 0 stands for a match whose DoBeginGame has not run yet; after that the count has to
        // equal the seats at the table.
        check.Require(m_NofPlayers == 0 || m_NofPlayers == check.Seats, "seats " + m_NofPlayers);
        check.RequireSeatOrNone(m_dealingPlayerIdx, "the dealer");
        check.RequireSeatOrNone(m_turnWinnerPlayerIdx, "the trick winner");
        check.RequireSeatOrNone(m_activePlayerIdx, "the active seat");
        // DoEndTurnCycle picks a winner from the pile, while BeginTurnCycle can be saved in the
        // middle of a trick, so the check is told which of the two states applies.
        check.RequireTrick(m_state == OhHell.State.EndTurnCycle, m_state == OhHell.State.BeginTurnCycle, m_doTurnCycle);
    }
}
