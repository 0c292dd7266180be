/*
 * Runs a match of Spades against the game world. The constructor builds the helper steps, Init
 * copies the house rules into fields and prepares the deck, BeginMatch selects the first state,
 * and repeated Update calls carry each hand through dealing, bidding, tricks and scoring. The
 * bidding and trick steps call back here for the bids and cards a seat may choose. The seat in
 * m_activePlayerIdx links the phases: it bids first, leads the first trick, and is then replaced
 * by the winner of each trick. ProcessArchive saves the progress together with the copied rules,
 * so a loaded game resumes in the same state.
 */
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Spades: four seats of thirteen cards, spades always trump, every seat bids its tricks, alone or summed
/// with its partner's, and scores by contract, Nil and bags. One step of the state machine per
/// <see cref="Update"/>; the house rules are read once, in <see cref="Init"/>, and saved with the game.
/// </summary>
public partial class Spades : IRuleSet, ISerializable, DoTurnCycle.ICallback, Bidding.ICallback, ISavedStateCheck
{
    /// <summary>
    /// The numbers are written to saved games through DoInt, so renumbering a state would make
    /// older saves resume in the wrong phase.
    /// </summary>
    public enum State
    {
        GameBegin = 0,
        RoundBegin = 1,
        RoundDealCards = 2,
        Bidding = 3,
        TurnCycle = 4,
        TurnCycleEnd = 5,
        RoundEndInit = 6,
        RoundEnd = 7,
        GameEnd = 8,
    }

    /// <summary>
    /// Null when nobody wants the score details, hence the null-conditional calls. Like m_report,
    /// it is not archived.
    /// </summary>
    private readonly IServerReportGameScore? m_reportGameScore;
    private readonly bool m_bUseSyncWait;
    private IServerReportGameDetails? m_report;
    /// <summary>
    /// Kept only for Restart, because play reads the copied m_hr fields. It is not archived and can
    /// therefore be null after a load.
    /// </summary>
    private IRuleSetActiveHouseRules? m_houseRules;
    private DealCards? m_dealCards;
    private SyncWait? m_syncWait;
    private Bidding? m_bidding;
    private DoTurnCycle? m_doTurnCycle;
    private IGameWorld? m_game;
    private State m_state;
    /// <summary>
    /// Index into the player list of the seat that starts the current phase. It is checked against
    /// the table size when a game is loaded.
    /// </summary>
    private int m_activePlayerIdx;
    /// <summary>
    /// Whether spades may be led. Within a hand it only changes from false to true; DoRoundBegin
    /// sets it anew.
    /// </summary>
    private bool m_bStateSpadesBroken;
    /// <summary>
    /// True from the start of a match until its first deal, which draws the dealer at random. Later
    /// deals move on from m_dealerIdx.
    /// </summary>
    private bool m_bRandomFirstDealer;
    private int m_dealerIdx;
    private bool m_hrTeams;
    private SpadesHR.ValueBreakingSpades m_hrBreakingSpades;
    private SpadesHR.ValueStartingPlayer m_hrStartingPlayer;
    private SpadesHR.ValueFirstHand m_hrFirstHand;
    private SpadesHR.ValueBidding m_hrBidding;
    private bool m_hrMoon;
    private bool m_hrBlindBidding;
    private bool m_hrBlindNIL;
    private bool m_hrBlindMoon;
    private int m_hrJackOfDiamonds;
    private int m_hrJackOfSpades;
    private SpadesHR.ValueSandbagging m_hrScoringSandbagging;
    /// <summary>
    /// Bags that make up one penalty, kept at 1 or more by both Init and loading because scoring
    /// divides by it.
    /// </summary>
    private int m_hrScoringSandbaggingCount;
    private int m_hrScoringBagsValue;
    /// <summary>
    /// Decides how m_hrTargetValue is read: IsMatchOver compares that value with players' points
    /// for a points target and with the completed hands for a hands target.
    /// </summary>
    private SpadesHR.ValueTarget m_hrTarget;
    private int m_hrTargetValue;
    private SpadesHR.ValueNegLimit m_hrNegLimit;
    private int m_hrNegLimitValue;
    private int m_hrValueContractedTricks;
    private int m_hrValueBlindContractedTricks;
    private int m_hrValueNIL;
    private int m_hrValueBlindNIL;
    private int m_hrValueDoubleNIL;
    private int m_hrValueDoubleBlindNIL;
    private int m_hrValueFailedDoubleNIL;
    private int m_hrValueFailedDoubleBlindNIL;
    private int m_hrValueSandbagging;
    private SpadesHR.ValueJokers m_hrJokers;

    // Built again only when a scoring choice differs from it (see CurrentScoreRules); not saved.
    private ScoreRules? m_scoreRules;

    /// <summary>
    /// Leaves the house rules unread and the deck unprepared, so Init has to run before the first
    /// Update.
    /// </summary>
    public Spades(GameSetup gameSetup)
    {
        IGameWorld world = gameSetup.World;
        m_game = world;
        m_reportGameScore = gameSetup.ReportGameScore;
        m_bUseSyncWait = gameSetup.UseSyncWait;
        CreateSteps(world);
    }

    /// <summary>
    /// Lets the object system create an instance for its class scan. The fields keep their
    /// defaults, so there is no world and the World property throws on use; any other reason is
    /// refused.
    /// </summary>
    public Spades(ObjectSystemConstructorOnly reason)
    {
        if (reason != ObjectSystemConstructorOnly.ClassScan)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    public State CurrentState => m_state;

    /// <summary>Read with the house rules and saved; the catalogue offers no such rule, so it changes no play.</summary>
    internal SpadesHR.ValueFirstHand FirstHand => m_hrFirstHand;

    private IGameWorld World => m_game ?? throw new InvalidOperationException("Spades has no game world");

    /// <summary>
    /// Needs the world from the constructor or from a loaded game. Restart calls it a second time,
    /// so it must stay repeatable: it overwrites the rule fields and prepares the deck again, but
    /// leaves the state and the scores alone.
    /// </summary>
    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        m_hrTeams = houseRules.RuleGet((int)SpadesHR.Property.Teams) == (int)SpadesHR.ValueTeams.Yes;
        m_hrMoon = houseRules.RuleGet((int)SpadesHR.Property.Moon) == (int)SpadesHR.ValueMoon.Enabled;
        m_hrBlindBidding = houseRules.RuleGet((int)SpadesHR.Property.BlindBidding) == (int)SpadesHR.ValueBlindBidding.Enabled;
        m_hrBlindNIL = houseRules.RuleGet((int)SpadesHR.Property.BlindNIL) == (int)SpadesHR.ValueBlindNIL.Enabled;
        m_hrBlindMoon = houseRules.RuleGet((int)SpadesHR.Property.BlindMoon) == (int)SpadesHR.ValueBlindMoon.Enabled;
        m_hrBreakingSpades = (SpadesHR.ValueBreakingSpades)houseRules.RuleGet((int)SpadesHR.Property.BreakingSpades);
        m_hrStartingPlayer = (SpadesHR.ValueStartingPlayer)houseRules.RuleGet((int)SpadesHR.Property.StartingPlayer);
        m_hrFirstHand = (SpadesHR.ValueFirstHand)houseRules.RuleGet((int)SpadesHR.Property.FirstHand);
        m_hrBidding = (SpadesHR.ValueBidding)houseRules.RuleGet((int)SpadesHR.Property.Bidding);
        m_hrScoringSandbagging = (SpadesHR.ValueSandbagging)houseRules.RuleGet((int)SpadesHR.Property.Sandbagging);
        m_hrNegLimit = (SpadesHR.ValueNegLimit)houseRules.RuleGet((int)SpadesHR.Property.NegLimit);
        m_hrTarget = (SpadesHR.ValueTarget)houseRules.RuleGet((int)SpadesHR.Property.Target);
        m_hrJokers = (SpadesHR.ValueJokers)houseRules.RuleGet((int)SpadesHR.Property.Jokers);
        m_hrJackOfDiamonds = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.JackOfDiamonds);
        m_hrJackOfSpades = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.JackOfSpades);
        // The same property gives two things: RuleGet returns the choice, which can be Disabled,
        // and the associated value is the number of bags. A value of 0 becomes 1.
        m_hrScoringSandbaggingCount = Math.Max(1, houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.Sandbagging));
        m_hrScoringBagsValue = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBags);
        m_hrValueContractedTricks = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueContractTricks);
        m_hrValueBlindContractedTricks = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBlindContractTricks);
        m_hrValueNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueNIL);
        m_hrValueBlindNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBlindNIL);
        m_hrValueDoubleNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueDoubleNIL);
        m_hrValueDoubleBlindNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueDoubleBlindNIL);
        m_hrValueFailedDoubleNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueFailedDoubleNIL);
        m_hrValueFailedDoubleBlindNIL = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueFailedDoubleBlindNIL);
        m_hrValueSandbagging = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.ValueSandbagging);
        m_hrNegLimitValue = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.NegLimit);
        m_hrTargetValue = houseRules.RuleGetAssociatedValue((int)SpadesHR.Property.Target);

        IGameWorld game = World;
        game.RulesEx.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        // The deck must be filled before SetCardValues, which looks for the jokers, the two of
        // spades and the jacks among its cards. The joker count comes from m_hrJokers, so that
        // field has to be read first.
        game.PopulateDeck(NumberOfJokers(m_hrJokers));
        SetCardValues(game);
    }

    /// <summary>
    /// Only selects the first state; scores, bags and teams are reset by the following Update in
    /// DoGameBegin.
    /// </summary>
    public virtual void BeginMatch()
    {
        m_state = State.GameBegin;
        World.RulesEx.SetTrumpSuit(-1, CardSuit.Spades);
        m_report = m_reportGameScore?.BeginDetails();
    }

    /// <summary>
    /// A state change takes effect on the next call, so dealing, for instance, starts one Update
    /// after RoundBegin. States that wait for players or delays stay in place, and run again on
    /// each call, until their step returns true.
    /// </summary>
    public virtual void Update()
    {
        IGameWorld game = World;
        switch (m_state)
        {
            case State.GameBegin:
                DoGameBegin(game);
                break;
            case State.RoundBegin:
                DoRoundBegin(game);
                break;
            case State.RoundDealCards:
                DoRoundDealCards(game);
                break;
            case State.Bidding:
                DoBidding(game);
                break;
            case State.TurnCycle:
                if (m_doTurnCycle!.Run(m_activePlayerIdx, this, 0))
                {
                    m_state = State.TurnCycleEnd;
                }

                break;
            case State.TurnCycleEnd:
                DoTurnCycleEnd(game);
                break;
            case State.RoundEndInit:
                if (m_syncWait!.Run(DelayTypes.EndRoundDelay))
                {
                    m_state = State.RoundEnd;
                }

                break;
            case State.RoundEnd:
                // The order matters. NextRound comes first because IsMatchOver takes game.Round as
                // the number of completed hands, the points must be added before the match end is
                // judged by them, and EndRound follows CalcRoundPoints because that method still
                // adds Nil bids to the round's report.
                game.NextRound();
                CalcRoundPoints(game);
                m_report?.EndRound();
                m_state = IsMatchOver(m_hrTarget, m_hrTargetValue, m_hrNegLimit, m_hrNegLimitValue, game.Round, game.PlayerListEx)
                    ? State.GameEnd
                    : State.RoundBegin;
                break;
            // No transition leads out of this state; the machine stays here until BeginMatch
            // selects GameBegin again.
            case State.GameEnd:
                game.EndMatch();
                m_reportGameScore?.EndDetails();
                break;
            default:
                Restart(game);
                break;
        }
    }

    /// <summary>
    /// Called by the bidding step when a seat is about to bid. The reason separates the blind
    /// question from the open one, and no seat is skipped. Under Whiz, a hand with four spades is
    /// offered Nil and Four; without spades only Nil remains.
    /// </summary>
    public virtual void OnPreparePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<IPlayerEx> bidsSoFar, ref bool rbSkip, DynamicBidArray allowedBidsArray)
    {
        IPlayer? partner = World.TeamMgrEx.GetPartner(player);
        FillAllowedBids(m_hrBidding, reason == BidReason.Blind, m_hrBlindNIL, player, partner, bidsSoFar, allowedBidsArray);
        rbSkip = false;
    }

    /// <summary>
    /// A state outside the machine (a damaged saved game) starts the match again with the stored rules.
    /// The cards go back to the deck first, so that rebuilding the deck leaves each card in one place, and
    /// the round-flow steps start afresh, since the damaged game may have stopped inside one of them.
    /// </summary>
    private void Restart(IGameWorld game)
    {
        game.PrepareRound(0);
        CreateSteps(game);
        // When no rules object is at hand, as after a load without a later Init, the null object
        // supplies the choices and Init overwrites the loaded ones with them.
        Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
        m_state = State.GameBegin;
    }

    /// <summary>
    /// Called by the trick step before a seat plays. It marks the legal cards in the hand and
    /// allows neither skipping nor passing, so each seat adds one card to each trick;
    /// DoTurnCycleEnd relies on that.
    /// </summary>
    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        IGameWorld game = World;
        ICardListEx hand = player.CardsInHandEx;
        // One mark per card, in hand order. MarkPlayableCards writes each entry, whichever of its
        // rules applies.
        Span<bool> marks = stackalloc bool[hand.Count];
        // Turn 0 means the seat leads the trick, and TurnCycle 0 as well means it plays the first
        // card of the hand. With the clubs start that first card must be the lowest club. Later, a
        // leader may not play a spade until spades are broken, unless the hand holds nothing else.
        MarkPlayableCards(hand, pile.CardsEx, m_hrStartingPlayer == SpadesHR.ValueStartingPlayer.Clubs,
            game.TurnCycle == 0 && game.Turn == 0, game.Turn == 0, m_bStateSpadesBroken, marks);
        CardListUtil.MarkCardsAsSelectable(hand, marks);

        rbSkip = false;
        rbAllowPass = false;
    }

    /// <summary>
    /// Serves both saving and loading, since each Do call takes its field by reference. The names
    /// belong to the saved format, so a renamed entry no longer matches older saves. The report
    /// objects, m_houseRules, m_bUseSyncWait and the cached m_scoreRules are left out; the last is
    /// rebuilt from the loaded fields.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_dealCards, "dealCards");
        archive.Do(ref m_syncWait, "syncWait");
        archive.Do(ref m_bidding, "bidding");
        archive.Do(ref m_doTurnCycle, "doTurnCycle");
        archive.Do(ref m_game, "game");
        DoInt(archive, ref m_state, "state");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_bStateSpadesBroken, "stateSpadesBroken");
        archive.Do(ref m_bRandomFirstDealer, "randomFirstDealer");
        archive.Do(ref m_dealerIdx, "dealerIdx");
        archive.Do(ref m_hrTeams, "hrTeams");
        DoInt(archive, ref m_hrBreakingSpades, "hrBreakingSpades");
        DoInt(archive, ref m_hrStartingPlayer, "hrStartingPlayer");
        DoInt(archive, ref m_hrFirstHand, "hrFirstHand");
        DoInt(archive, ref m_hrBidding, "hrBidding");
        archive.Do(ref m_hrMoon, "hrMoon");
        archive.Do(ref m_hrBlindBidding, "hrBlindBidding");
        archive.Do(ref m_hrBlindNIL, "hrBlindNIL");
        archive.Do(ref m_hrBlindMoon, "hrBlindMoon");
        archive.Do(ref m_hrJackOfDiamonds, "hrJackOfDiamonds");
        archive.Do(ref m_hrJackOfSpades, "hrJackOfSpades");
        DoInt(archive, ref m_hrScoringSandbagging, "hrScoringSandbagging");
        archive.Do(ref m_hrScoringSandbaggingCount, "hrScoringSandbaggingCount");
        archive.Do(ref m_hrScoringBagsValue, "hrScoringBagsValue");
        DoInt(archive, ref m_hrTarget, "hrTarget");
        archive.Do(ref m_hrTargetValue, "hrTargetValue");
        DoInt(archive, ref m_hrNegLimit, "hrNegLimit");
        archive.Do(ref m_hrNegLimitValue, "hrNegLimitValue");
        archive.Do(ref m_hrValueContractedTricks, "hrValueContractedTricks");
        archive.Do(ref m_hrValueBlindContractedTricks, "hrValueBlindContractedTricks");
        archive.Do(ref m_hrValueNIL, "hrValueNIL");
        archive.Do(ref m_hrValueBlindNIL, "hrValueBlindNIL");
        archive.Do(ref m_hrValueDoubleNIL, "hrValueDoubleNIL");
        archive.Do(ref m_hrValueDoubleBlindNIL, "hrValueDoubleBlindNIL");
        archive.Do(ref m_hrValueFailedDoubleNIL, "hrValueFailedDoubleNIL");
        archive.Do(ref m_hrValueFailedDoubleBlindNIL, "hrValueFailedDoubleBlindNIL");
        archive.Do(ref m_hrValueSandbagging, "hrValueSandbagging");
        DoInt(archive, ref m_hrJokers, "hrJokers");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // A saved game is untrusted: a seat outside the table would index past the players, and a
            // damaged count would divide by zero when the next hand is scored.
            CheckSeat(m_activePlayerIdx, "activePlayerIdx");
            CheckSeat(m_dealerIdx, "dealerIdx");
            m_hrScoringSandbaggingCount = Math.Max(1, m_hrScoringSandbaggingCount);
        }
    }

    /// <summary>
    /// The scoring choices as the hand's scoring reads them. The record is kept while the choices stay
    /// as they are, so scoring a hand allocates nothing.
    /// </summary>
    internal ScoreRules CurrentScoreRules
    {
        get
        {
            ScoreRules? rules = m_scoreRules;
            bool bSandbagging = m_hrScoringSandbagging != SpadesHR.ValueSandbagging.Disabled;
            // Compares the cached record with the fields one by one, which also catches changes
            // made by Init or by loading. A new scoring choice has to be added both here and in
            // the initializer below; if it is missing here, a hand could be scored with the old
            // value.
            if (rules == null
                || rules.ValueContractedTricks != m_hrValueContractedTricks
                || rules.ValueBlindContractedTricks != m_hrValueBlindContractedTricks
                || rules.ValueNIL != m_hrValueNIL
                || rules.ValueBlindNIL != m_hrValueBlindNIL
                || rules.ValueDoubleNIL != m_hrValueDoubleNIL
                || rules.ValueDoubleBlindNIL != m_hrValueDoubleBlindNIL
                || rules.ValueFailedDoubleNIL != m_hrValueFailedDoubleNIL
                || rules.ValueFailedDoubleBlindNIL != m_hrValueFailedDoubleBlindNIL
                || rules.BagsValue != m_hrScoringBagsValue
                || rules.Sandbagging != bSandbagging
                || rules.SandbaggingCount != m_hrScoringSandbaggingCount
                || rules.ValueSandbagging != m_hrValueSandbagging
                || rules.Moon != m_hrMoon
                || rules.BlindMoon != m_hrBlindMoon)
            {
                rules = new ScoreRules
                {
                    ValueContractedTricks = m_hrValueContractedTricks,
                    ValueBlindContractedTricks = m_hrValueBlindContractedTricks,
                    ValueNIL = m_hrValueNIL,
                    ValueBlindNIL = m_hrValueBlindNIL,
                    ValueDoubleNIL = m_hrValueDoubleNIL,
                    ValueDoubleBlindNIL = m_hrValueDoubleBlindNIL,
                    ValueFailedDoubleNIL = m_hrValueFailedDoubleNIL,
                    ValueFailedDoubleBlindNIL = m_hrValueFailedDoubleBlindNIL,
                    BagsValue = m_hrScoringBagsValue,
                    Sandbagging = bSandbagging,
                    SandbaggingCount = m_hrScoringSandbaggingCount,
                    ValueSandbagging = m_hrValueSandbagging,
                    Moon = m_hrMoon,
                    BlindMoon = m_hrBlindMoon,
                };
                m_scoreRules = rules;
            }

            return rules;
        }
    }

    /// <summary>
    /// Replaces the four steps, which discards any progress they held. The constructor uses it for
    /// a new game and Restart for one that has to begin again.
    /// </summary>
    private void CreateSteps(IGameWorld world)
    {
        m_dealCards = new DealCards(world, m_bUseSyncWait);
        m_syncWait = new SyncWait(world, m_bUseSyncWait);
        m_bidding = new Bidding(world);
        m_doTurnCycle = new DoTurnCycle(world, m_bUseSyncWait);
    }

    private void SetCardValues(IGameWorld game)
    {
        // The general values come first because the trumps are exceptions to them; in the other
        // order this call would undo the ranking. With HighLowTwoOfSpades the two jokers get 110
        // and 109 in deck order, and the two of spades gets 108.
        game.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        ICardListEx deck = game.DeckEx.AllCardsEx;
        // Changing the rule-based suit as well as the value makes these cards count as spades when
        // a hand is counted for bids, when suit must be followed and when spades are broken.
        RankTrumps(deck, m_hrJokers, static (card, value) =>
        {
            card.RuleBasedSuitEx = CardSuit.Spades;
            card.RuleBasedValueEx = value;
        });
        // The jacks' points come from the house rules and reach the score through the card points
        // of the tricks a team has won. A jack that is not found is passed over.
        ICardEx? jackOfDiamonds = CardListUtil.FindCard(deck, CardSuit.Diamonds, CardTypeId.Jack);
        if (jackOfDiamonds != null)
        {
            jackOfDiamonds.RuleBasedPointsEx = m_hrJackOfDiamonds;
        }

        ICardEx? jackOfSpades = CardListUtil.FindCard(deck, CardSuit.Spades, CardTypeId.Jack);
        if (jackOfSpades != null)
        {
            jackOfSpades.RuleBasedPointsEx = m_hrJackOfSpades;
        }
    }

    private void DoGameBegin(IGameWorld game)
    {
        m_state = State.RoundBegin;
        game.SetToFirstRound();
        game.SetAllPlayerPoints(PointType.Round, 0);
        // The bags carry over from hand to hand, so they are cleared only here and not in
        // DoRoundBegin.
        game.SetAllPlayerPoints(PointType.Sandbags, 0);
        game.SetAllPlayerState(PlayerState.Playing);
        m_bRandomFirstDealer = true;
        IRulesEx rules = game.RulesEx;
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Secondary, DisplayPointsHints.Tricks);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Tertiary, DisplayPointsHints.TeamBid);
        if (m_hrScoringSandbagging != SpadesHR.ValueSandbagging.Disabled)
        {
            rules.SetPointsDisplayHints(DisplayPointsType.Sandbags, DisplayPointsHints.Sandbags);
        }

        game.DeckEx.PreferedLocationEx = PreferedLocation.Center;
        // Without partnerships each seat is scored as its own team, so shared bids and the double
        // Nil, which need at least two members, do not occur.
        game.TeamMgrEx.SetTeamTemplate(m_hrTeams ? TeamTemplate.NorthSouth_Vs_EastWest : TeamTemplate.Individuals);
    }

    private void DoRoundBegin(IGameWorld game)
    {
        ITeamMgrEx teams = game.TeamMgrEx;
        TeamUtil.SetBid(teams.TeamsEx, BidType.None);
        // SetBidSharing only switches teams to a shared bid and never back, so a partnership that
        // shared its bid in the last hand has to be reset here.
        teams.SetBidSharing(BidSharing.Individual);
        game.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Hide, true);
        game.SetAllPlayerPoints(PointType.Turn, 0);
        // With the breaking rule disabled the hand starts as if spades were already broken, which
        // lets a leader play one from the first trick on.
        m_bStateSpadesBroken = m_hrBreakingSpades == SpadesHR.ValueBreakingSpades.Disabled;
        m_report?.BeginRound();
        m_state = State.RoundDealCards;
    }

    private void DoRoundDealCards(IGameWorld game)
    {
        DealCards deal = m_dealCards!;
        // Dealing can span several Updates. The dealer is chosen only while no deal is active;
        // otherwise the deal would pass to another seat on each call.
        if (!deal.IsActive)
        {
            int numPlayers = game.PlayerListEx.Count;
            if (m_bRandomFirstDealer)
            {
                m_dealerIdx = game.Random(0, numPlayers);
                m_bRandomFirstDealer = false;
            }
            else
            {
                m_dealerIdx = RuleHelper.CapPlayerId(game, m_dealerIdx + 1);
            }

            game.SetDealer(m_dealerIdx);
            deal.Begin(m_dealerIdx, CARDS_TO_DEAL);
        }

        if (deal.Process())
        {
            // The starter can be found only once the cards are out, because the clubs rule
            // searches the hands for the lowest club. Under the default rule, dealer 3 at a table
            // of four gives seat 0.
            m_activePlayerIdx = StartingPlayer(m_hrStartingPlayer, m_dealerIdx, game.PlayerListEx);
            game.DeckEx.PreferedLocationEx = PreferedLocation.Offscreen;
            m_state = State.Bidding;
        }
    }

    private void DoBidding(IGameWorld game)
    {
        Bidding bidding = m_bidding!;
        if (!bidding.IsActive)
        {
            // With Mirrors the bids follow from the hands, so the bidding step never begins and
            // the phase ends within this one Update.
            if (!IsBidAsked(m_hrBidding))
            {
                SetMirrorBids(game);
                SetBidSharing(game);
                m_state = State.TurnCycle;
                return;
            }

            bidding.Begin(m_activePlayerIdx, AllowsBlindBids(m_hrBidding, m_hrBlindBidding), this, 0);
        }

        if (bidding.Process())
        {
            // Waits until all bids are in, since a team's shared bid is the sum of its members'
            // bids.
            SetBidSharing(game);
            m_state = State.TurnCycle;
        }
    }

    /// <summary>
    /// Needs dealt hands and the rule-based suits from SetCardValues: three spades and a joker give
    /// a bid of Four. The blind flag is cleared because scoring prices blind tricks and blind Nils
    /// differently.
    /// </summary>
    private static void SetMirrorBids(IGameWorld game)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayerEx player = players[i];
            player.BidEx = MirrorBid(player.CardsInHand);
            player.IsBlindBidEx = false;
            // DoRoundBegin hid the hands and this path skips the bidding step, so they are shown
            // here.
            player.CardsInHandEx.SetCardShowPolicy(CardShowPolicy.Show, true);
        }
    }

    /// <summary>Partnerships without a Nil bidder share the sum of their bids; everyone else bids alone.</summary>
    private static void SetBidSharing(IGameWorld game)
    {
        IConstArray<ITeamEx> teams = game.TeamMgrEx.TeamsEx;
        for (int i = 0; i < teams.Count; i++)
        {
            ITeamEx team = teams[i];
            // Four and Five are shared as Nine, while Eight and Seven are capped at Thirteen. Nil
            // and Five give None, and both members keep their own bids.
            BidType shared = SharedTeamBid(team.Members);
            if (shared != BidType.None)
            {
                TeamUtil.SetTeamBid(team.Members, shared);
                // The sharing mode is set through TeamEx, not through the interface; another kind
                // of team would still receive the shared bid above.
                if (team is TeamEx teamEx)
                {
                    teamEx.BidSharingEx = BidSharing.Team;
                }
            }
        }
    }

    private void DoTurnCycleEnd(IGameWorld game)
    {
        game.NextTurnCycle();
        IPileEx pile = game.PileEx;
        // The winner and the breaking of spades are both read from the pile, so they must be
        // settled before its cards move to the winner's tricks.
        IPlayerEx winner = RuleHelper.FollowSuitLocatePlayerThatGetsTrick(game, CardSuit.Spades);
        m_bStateSpadesBroken = m_bStateSpadesBroken || BreaksSpades(pile.CardsEx);
        game.MovePileCardsToTricks(winner.TricksEx, pile);
        m_activePlayerIdx = winner.Id;
        // One hand stands for all: each seat was dealt the same number of cards and has played one
        // per trick, so they run out together. Otherwise the winner leads the next trick.
        m_state = game.PlayerListEx[0].CardsInHand.Count == 0 ? State.RoundEndInit : State.TurnCycle;
    }

    /// <summary>
    /// Scores team by team and gives each member the team's full total. ScoreTeam reads the carried
    /// bags from the first member, so the new count may be stored only after it has returned. With
    /// 10 bags per penalty, 8 carried and 5 new bags make 13, which is one penalty and 3 bags
    /// carried on.
    /// </summary>
    private void CalcRoundPoints(IGameWorld game)
    {
        ScoreRules rules = CurrentScoreRules;
        IConstArray<ITeamEx> teams = game.TeamMgrEx.TeamsEx;
        for (int t = 0; t < teams.Count; t++)
        {
            ITeamEx team = teams[t];
            IConstArray<IPlayer> members = team.Members;
            TeamScore score = ScoreTeam(members, rules);
            ReportNilBids(team, members);
            SendEvents(game, score.Events, members);
            // With sandbagging off, the carried bags are left as they are.
            if (rules.Sandbagging && members.Count > 0)
            {
                TeamUtil.SetPoints(members, PointType.Sandbags, score.CarriedBags);
            }

            TeamUtil.AddPoints(members, PointType.Round, score.Total);
        }
    }

    /// <summary>
    /// Adds one entry per Nil bidder to the round's report and does nothing when no report is kept.
    /// A member without a trick list counts as having taken no trick, as in NilPoints, so that Nil
    /// is reported as made.
    /// </summary>
    private void ReportNilBids(ITeamEx team, IConstArray<IPlayer> members)
    {
        if (m_report == null)
        {
            return;
        }

        for (int i = 0; i < members.Count; i++)
        {
            IPlayer member = members[i];
            if (member.Bid == BidType.Nil)
            {
                int tricks = member.Tricks?.Count ?? 0;
                m_report.TryRoundAddPlayerBid(team.Id, member.Id, 0, member.Tricks?.Cards.Count ?? 0, tricks == 0, member.IsBlindBid);
            }
        }
    }

    /// <summary>
    /// Tests each flag separately, because ScoreTeam adds Sandbagged to whatever flags are already
    /// set. The plain and the blind form of one event exclude each other, and None sends nothing.
    /// </summary>
    private static void SendEvents(IGameWorld game, ScoreEvents events, IConstArray<IPlayer> members)
    {
        if ((events & ScoreEvents.DoubleNil) != 0)
        {
            TeamUtil.SendEvent(game, RuleEventSpades.DOUBLE_NIL, members);
        }

        if ((events & ScoreEvents.DoubleBlindNil) != 0)
        {
            TeamUtil.SendEvent(game, RuleEventSpades.DOUBLE_BLIND_NIL, members);
        }

        if ((events & ScoreEvents.Moon) != 0)
        {
            TeamUtil.SendEvent(game, RuleEventSpades.SHOOT_THE_MOON, members);
        }

        if ((events & ScoreEvents.BlindMoon) != 0)
        {
            TeamUtil.SendEvent(game, RuleEventSpades.BLIND_SHOOT_THE_MOON, members);
        }

        if ((events & ScoreEvents.Sandbagged) != 0)
        {
            TeamUtil.SendEvent(game, RuleEventSpades.SANDBAGGED, members);
        }
    }

    /// <summary>
    /// Accepts 0 up to NUM_SEATS - 1. Anything else stops the load with a decoding error before the
    /// seat is used as an index.
    /// </summary>
    private void CheckSeat(int seat, string strName)
    {
        if (seat < 0 || seat >= GameWorld.NUM_SEATS)
        {
            throw new DecodingErrorException($"The saved {strName} {seat} names no seat");
        }
    }

    /// <summary>Stores an enumeration as its 32-bit value; any value reads back, the state machine copes with unknown ones.</summary>
    private static void DoInt<T>(IArchive archive, ref T value, string strName)
        where T : struct, Enum
    {
        // The archive works on a plain integer, so the value passes through a local that is copied
        // back only when loading. Convert.ToInt32 throws if an enumeration value does not fit into
        // 32 bits.
        int raw = Convert.ToInt32(value);
        archive.Do(ref raw, strName);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            value = (T)Enum.ToObject(typeof(T), raw);
        }
    }

    /// <summary>
    /// Checks a loaded game as a whole: it needs its world, a named state and all four steps,
    /// because Update uses the steps without testing for null.
    /// </summary>
    public virtual void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "Spades");
        check.Require(Enum.IsDefined(m_state), "Spades state " + (int)m_state);
        check.RequirePresent(m_dealCards, "the deal");
        check.RequirePresent(m_syncWait, "the wait");
        check.RequirePresent(m_bidding, "the bidding");
        check.RequirePresent(m_doTurnCycle, "the trick");
        // The trick step is checked against the state: in TurnCycleEnd the trick is complete but
        // not yet taken, in TurnCycle it is still being played, and in other states both arguments
        // are false.
        check.RequireTrick(m_state == State.TurnCycleEnd, m_state == State.TurnCycle, m_doTurnCycle);
    }
}
