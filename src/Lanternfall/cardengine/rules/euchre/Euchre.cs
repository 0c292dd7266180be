/*
 * Holds the state of a euchre match and covers its set-up, card values and saved game. The
 * GameSetup constructor creates the step helpers, Init reads the house rules and fills the deck,
 * and BeginMatch puts the state machine at its start, after which Update advances it. Trump
 * changes go through SetTrumpSuit, which keeps the announced suit and the rank of the cards in
 * step. ProcessArchive both writes and restores the state, and CheckSavedState tests whether the
 * fields fit together.
 */
using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Euchre: two partnerships, five cards a seat from a short deck, a turned card, two rounds of making trump,
/// bowers and an optional joker as top trumps, going alone, and points to a target. Every house rule is
/// read once in <see cref="Init"/> into a field that is saved with the game.
/// </summary>
public partial class Euchre : IRuleSet, ISerializable, SimpleBidding.ICallback, DoTurnCycle.ICallback, ISavedStateCheck
{
    /// <summary>
    /// Statistics, bad-luck protection and house rules are not archived; they come from the
    /// constructor and Init of the running instance.
    /// </summary>
    private GameStats? m_gameStats;
    private BadLuckProtection? m_badLuckProtection;
    private IRuleSetActiveHouseRules? m_houseRules;
    private DealCards? m_dealCards;
    private SyncWait? m_syncWait;
    private SimpleBidding? m_bidding;
    private DoTurnCycle? m_doTurnCycle;
    private SelectCard? m_selectCard;
    private SelectSuit? m_selectSuit;
    private IGameWorld? m_gameWorld;
    private DynamicBidArray? m_dynamicBidArrayNormal;
    private State m_state;
    /// <summary>
    /// The seat that bids and leads first; after each trick it becomes the trick's winner.
    /// </summary>
    private int m_activePlayerIdx;
    private int m_dealerIdx;
    private bool m_bRandomFirstPlayer;
    /// <summary>
    /// First seat of the current round, from which the next round's first seat is counted.
    /// </summary>
    private int m_lastFirstPlayer;
    /// <summary>
    /// The maker's seat, or −1 before the first round and after two all-pass rounds. From the start
    /// of a round until trump is made it can hold 0 as a placeholder, so read it as the maker only
    /// once trump is settled.
    /// </summary>
    private int m_bidWinner;
    /// <summary>
    /// Suit of the turned card as it stood at the end of the first bidding round.
    /// </summary>
    private CardSuit m_previousTopCardSuit;
    /// <summary>
    /// One decision per seat, indexed by seat number and reset at the start of each round.
    /// </summary>
    private GoAloneDecission[]? m_goAlone;
    /// <summary>
    /// The house-rule fields are filled by Init and saved with the game, so a restored match goes
    /// on under the rules it was started with.
    /// </summary>
    private EuchreHR.ValueMakingTrumpEnd m_hrMakingTrumpEnd;
    private EuchreHR.ValueMakerScoring m_hrMakerScoring;
    private EuchreHR.ValueDefenderScoring m_hrDefenderScoring;
    private EuchreHR.ValueMakingTrumpBegin m_hrMakingTrumpBegin;
    private EuchreHR.ValueMakingTrumpRound2 m_hrMakingTrumpRound2;
    private EuchreHR.ValueMakingTrumpTeam m_hrMakingTrumpTeam;
    private EuchreHR.ValueExtraCards m_hrExtraCards;
    private EuchreHR.ValueGoingAlone m_hrGoingAlone;
    private int m_hrTargetPoints;
    private int m_hrNumJokers;
    private bool m_bTwoOfSpadesIsJoker;

    /// <summary>
    /// Creates the helpers for a playable instance. It does not read house rules or fill the deck,
    /// so Init has to run before the first step.
    /// </summary>
    public Euchre(GameSetup gameSetup)
    {
        m_dynamicBidArrayNormal = new DynamicBidArray(8);
        m_goAlone = new GoAloneDecission[NUM_PLAYERS];
        IGameWorld world = gameSetup.World;
        m_gameWorld = world;
        m_gameStats = gameSetup.Stats;
        m_badLuckProtection = gameSetup.SinglePlayerBadLuckProtection;
        // Protection is optional; when it is null, UpdateRuleBasedCardValues does nothing either.
        if (m_badLuckProtection != null)
        {
            m_badLuckProtection.IsTopDeckCardAfterDealTrumpSuit = true;
        }

        m_dealCards = new DealCards(world, gameSetup.UseSyncWait);
        m_syncWait = new SyncWait(world, gameSetup.UseSyncWait);
        m_bidding = new SimpleBidding(world);
        m_doTurnCycle = new DoTurnCycle(world, gameSetup.UseSyncWait);
        m_selectCard = new SelectCard(world);
        m_selectSuit = new SelectSuit(world);
        m_bidWinner = -1;
    }

    /// <summary>
    /// Lets the object system scan the class and refuses any other reason. An instance made this
    /// way has no world or helpers, so reading World throws.
    /// </summary>
    public Euchre(ObjectSystemConstructorOnly reason)
    {
        m_dynamicBidArrayNormal = new DynamicBidArray(8);
        m_goAlone = new GoAloneDecission[NUM_PLAYERS];
        if (reason != ObjectSystemConstructorOnly.ClassScan)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    public State CurrentState => m_state;

    /// <summary>The maker's seat of the current round; −1 when nobody made trump.</summary>
    public int BidWinner => m_bidWinner;

    public int DealerIdx => m_dealerIdx;

    public int TargetPoints => m_hrTargetPoints;

    /// <summary>
    /// The seat is wrapped, so −1 reads seat 3 and 4 reads seat 0.
    /// </summary>
    public GoAloneDecission GoAloneOf(int seat) => m_goAlone![WrapSeat(seat)];

    // ---- Set-up.

    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        // The rules are read before anything else, because the bid choices, the card values and
        // the deck contents below depend on them.
        m_hrMakingTrumpBegin = (EuchreHR.ValueMakingTrumpBegin)houseRules.RuleGet((int)EuchreHR.Property.MakingTrumpBegin);
        m_hrMakingTrumpRound2 = (EuchreHR.ValueMakingTrumpRound2)houseRules.RuleGet((int)EuchreHR.Property.MakingTrumpRound2);
        m_hrMakingTrumpEnd = (EuchreHR.ValueMakingTrumpEnd)houseRules.RuleGet((int)EuchreHR.Property.MakingTrumpEnd);
        m_hrMakerScoring = (EuchreHR.ValueMakerScoring)houseRules.RuleGet((int)EuchreHR.Property.MakerScoring);
        m_hrDefenderScoring = (EuchreHR.ValueDefenderScoring)houseRules.RuleGet((int)EuchreHR.Property.DefenderScoring);
        m_hrMakingTrumpTeam = (EuchreHR.ValueMakingTrumpTeam)houseRules.RuleGet((int)EuchreHR.Property.MakingTrumpTeam);
        m_hrExtraCards = (EuchreHR.ValueExtraCards)houseRules.RuleGet((int)EuchreHR.Property.ExtraCards);
        m_hrGoingAlone = (EuchreHR.ValueGoingAlone)houseRules.RuleGet((int)EuchreHR.Property.GoingAlone);
        // The target is taken as the number attached to the rule, not as an enum choice like the
        // others.
        m_hrTargetPoints = houseRules.RuleGetAssociatedValue((int)EuchreHR.Property.Target);

        var jokers = (EuchreHR.ValueJokers)houseRules.RuleGet((int)EuchreHR.Property.Jokers);
        m_bTwoOfSpadesIsJoker = jokers == EuchreHR.ValueJokers.TwoOfSpades;
        m_hrNumJokers = NumJokers(jokers);

        PrepareBidArray();
        IGameWorld world = World;
        world.RulesEx.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        SetRuleBasedCardValues(CardSuit.Invalid);
        var cardTypes = new List<CardTypeId>(PrepareCardTypes(m_hrExtraCards));
        if (m_bTwoOfSpadesIsJoker)
        {
            // Under this rule the two of spades is added to the deck as the joker, so the joker
            // count is used only in the other branch.
            world.PopulateDeck(cardTypes, CardSuit.Spades, CardTypeId.Two);
        }
        else
        {
            world.PopulateDeck(cardTypes, m_hrNumJokers);
        }

        // Comes after PopulateDeck, since it rates the cards that are in the deck.
        UpdateRuleBasedCardValues();
    }

    /// <summary>
    /// Only sets the state; points and display are reset by DoBeginGame at the next Update.
    /// </summary>
    public virtual void BeginMatch() => m_state = State.GameBegin;

    private void PrepareBidArray()
    {
        DynamicBidArray bids = m_dynamicBidArrayNormal!;
        // Depends on m_hrGoingAlone, so Init must have read that rule first.
        bids.Copy(FirstRoundBidArray(m_hrGoingAlone));
    }

    /// <summary>Resets the deck to ace-high values, then gives jokers and bowers their places under the trump.</summary>
    private void SetRuleBasedCardValues(CardSuit trump)
    {
        IGameWorld world = World;
        // The reset comes first so that cards raised under an earlier trump fall back to their
        // plain rank before the new trump is applied.
        world.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        IConstArray<ICardEx> cards = world.DeckEx.AllCardsEx;
        for (int i = 0; i < cards.Count; i++)
        {
            ICardEx card = cards[i];
            Card? plain = PlainCard.Of(card);
            // Works from the plain suit and type where PlainCard supplies them, and from the
            // card's own properties otherwise. The input is thus the card's own identity and not
            // the rule-based one stored by the previous pass, which lets the method run for one
            // trump after another.
            RuleBasedIdentity(plain?.SuitField ?? card.Suit, plain?.TypeIdField ?? card.TypeId, trump, m_bTwoOfSpadesIsJoker, out CardSuit suit, out CardTypeId typeId, out int value);
            PlainCard.SetRuleBasedIdentity(card, suit, typeId, value);
        }
    }

    /// <summary>
    /// Use this to change trump: setting the suit on the world alone would leave the cards ranked
    /// under the old one. CardSuit.Invalid withdraws trump and returns the cards to their no-trump
    /// values.
    /// </summary>
    private void SetTrumpSuit(int playerId, CardSuit suit)
    {
        World.RulesEx.SetTrumpSuit(playerId, suit);
        SetRuleBasedCardValues(suit);
    }

    private void UpdateRuleBasedCardValues()
    {
        BadLuckProtection? protection = m_badLuckProtection;
        if (protection == null)
        {
            return;
        }

        // Old ratings are dropped before each card in the deck is rated anew.
        protection.ClearCardValues();
        IConstArray<ICardEx> cards = World.DeckEx.AllCardsEx;
        for (int i = 0; i < cards.Count; i++)
        {
            BadLuckRating(cards[i], out CardSuit suit, out int value);
            protection.SetCardValue(cards[i], suit, value);
        }
    }

    // ---- Saved game.

    public virtual void ProcessArchive(IArchive archive)
    {
        // The strings are the keys of the saved game, and some differ from the field names, so
        // renaming a field must not change its key.
        archive.Do(ref m_dealCards, "DealCards");
        archive.Do(ref m_syncWait, "SyncWait");
        archive.Do(ref m_bidding, "BiddingPlayer");
        archive.Do(ref m_doTurnCycle, "DoTurnCycle");
        archive.Do(ref m_selectCard, "SelectCard");
        archive.Do(ref m_selectSuit, "SelectSuit");
        archive.Do(ref m_gameWorld, "GameWorld");
        archive.Do(ref m_dynamicBidArrayNormal, "DynamicBidArrayNormal");
        // The enum travels as an int through a local; when writing, the local already holds the
        // current state, and only reading copies it back.
        int state = (int)m_state;
        archive.Do(ref state, "State");
        archive.Do(ref m_activePlayerIdx, "ActivePlayerIndex");
        archive.Do(ref m_dealerIdx, "DealerIndex");
        archive.Do(ref m_bRandomFirstPlayer, "RandomFirstPlayer");
        archive.Do(ref m_lastFirstPlayer, "LastFirstPlayer");
        archive.Do(ref m_bidWinner, "BidWinner");
        ExtendIArchive2.DoEx(archive, ref m_previousTopCardSuit, "previousTopCardSuit");
        archive.DoCustom(ref m_goAlone, "GoAlone");
        ExtendIArchive2.DoEx(archive, ref m_hrMakingTrumpEnd, "HrMakingTrumpEnd");
        ExtendIArchive2.DoEx(archive, ref m_hrMakerScoring, "HrMakerScoring");
        ExtendIArchive2.DoEx(archive, ref m_hrDefenderScoring, "HrDefenderScoring");
        ExtendIArchive2.DoEx(archive, ref m_hrMakingTrumpBegin, "HrMakingTrumpBegin");
        ExtendIArchive2.DoEx(archive, ref m_hrMakingTrumpRound2, "HrMakingTrumpRound2");
        ExtendIArchive2.DoEx(archive, ref m_hrMakingTrumpTeam, "HrMakingTrumpTeam");
        ExtendIArchive2.DoEx(archive, ref m_hrExtraCards, "HrExtraCards");
        ExtendIArchive2.DoEx(archive, ref m_hrGoingAlone, "HrGoingAlone");
        archive.Do(ref m_hrTargetPoints, "HrTargetPoints");
        archive.Do(ref m_hrNumJokers, "HrNumJokers");
        archive.Do(ref m_bTwoOfSpadesIsJoker, "HRTwoOfSpadesIsJoker");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // A stored state outside the machine restarts the match at its next step.
            m_state = (State)state;
            // An array that is missing or has the wrong length is replaced by one with every seat
            // Undecided, so that indexing by seat works.
            if (m_goAlone == null || m_goAlone.Length != NUM_PLAYERS)
            {
                m_goAlone = new GoAloneDecission[NUM_PLAYERS];
            }
        }
    }

    /// <summary>
    /// Turns a missing world into a clear exception at the point of use.
    /// </summary>
    private IGameWorld World => m_gameWorld ?? throw new InvalidOperationException("Euchre has no game world");

    /// <summary>
    /// Checks a restored game: the world and helpers must be present, the state must be a defined
    /// one, and indices must be a seat or none.
    /// </summary>
    public virtual void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_gameWorld, "Euchre");
        check.Require(Enum.IsDefined(m_state), "Euchre state " + (int)m_state);
        check.RequirePresent(m_dealCards, "the deal");
        check.RequirePresent(m_syncWait, "the wait");
        check.RequirePresent(m_bidding, "the bidding");
        check.RequirePresent(m_doTurnCycle, "the trick");
        check.RequirePresent(m_selectCard, "the discard request");
        check.RequirePresent(m_selectSuit, "the trump request");
        check.RequirePresent(m_dynamicBidArrayNormal, "the bid choices");
        // The state tells the check whether a trick has just finished or is being played, so the
        // trick helper can be compared with it.
        check.RequireTrick(m_state == State.TurnCycleEnd, m_state == State.TurnCycle, m_doTurnCycle);
        // The reason matters only while a bidding is running, so an inactive helper passes with
        // any value. The presence check on m_bidding has to come before this line, which reads the
        // helper directly.
        check.Require(!m_bidding!.IsActive || Enum.IsDefined((SimpleBiddingCallbackReason)m_bidding.CallbackReason), "bidding for " + m_bidding.CallbackReason);
        check.Require(m_goAlone != null && m_goAlone.Length == check.Seats, "going-alone decisions");
        check.RequireSeatOrNone(m_activePlayerIdx, "the active seat");
        check.RequireSeatOrNone(m_dealerIdx, "the dealer");
        check.RequireSeatOrNone(m_lastFirstPlayer, "the last first seat");
        // None is a legal value here: a hand thrown in after two all-pass rounds is saved with −1.
        check.RequireSeatOrNone(m_bidWinner, "the bid winner");
    }
}
