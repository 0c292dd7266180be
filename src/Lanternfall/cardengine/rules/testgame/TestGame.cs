/*
 * Drives one scripted match as a state machine that moves on only when Update is called. Init
 * prepares the world and deck, BeginMatch selects the first state, and repeated Update calls then
 * run the steps in turn. Each step lives in a helper object that is begun once and processed on
 * every update until it reports completion. The two bidding helpers receive this object as their
 * callback and ask it which bids to offer. ProcessArchive carries the helpers, the current state
 * and the dealer through a save, so a match can resume in the middle of a step.
 */
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// A rule set for developers that plays no real game: it runs every round-flow step once, in a fixed
/// order with fixed arguments, so that dealing, passing, card, suit and bid questions and the player
/// commands behind them are exercised end to end, and then ends the match with fixed points.
/// </summary>
public class TestGame : IRuleSet, ISerializable, SimpleBidding.ICallback, DoTurnCycle.ICallback, Bidding.ICallback
{
    /// <summary>
    /// ProcessArchive stores these numbers as plain ints, so renumbering a member changes the step
    /// at which an existing archive resumes.
    /// </summary>
    public enum State
    {
        BeginGame = 0,
        BeginRound = 1,
        SelectPassCards = 2,
        SelectCard = 3,
        SelectSuit = 4,
        SelectCardAndThrowInPile = 5,
        SimpleBidding = 6,
        Bidding = 7,
        SelectStartingPlayer = 8,
        EndRound = 9,
        EndGame = 10,
        EndGameWait = 11,
    }

    public const int CARDS_PER_HAND = 13;
    public const int CARDS_TO_PASS = 3;
    public const int WIN_MATCH_POINTS = 10;
    public const int WIN_ROUND_POINTS = 15;

    /// <summary>
    /// Both bidding steps offer this same list, whatever the player holds or others have bid.
    /// </summary>
    private static readonly BidType[] g_offeredBids = { BidType.Accept, BidType.Eleven, BidType.Nil, BidType.GoAlone };

    private IRuleSetActiveHouseRules? m_houseRules;
    private DealCards? m_dealCards;
    private readonly SyncWait? m_syncWait;
    private DoTurnCycle? m_doTurnCycle;
    private PassCards? m_passCards;
    private SelectCard? m_selectCard;
    private SelectSuit? m_selectSuit;
    private SelectCardAndThrowInPile? m_selectCardAndThrowInPile;
    private SimpleBidding? m_simpleBidding;
    private Bidding? m_bidding;
    private IGameWorld? m_game;
    private State m_state;
    /// <summary>
    /// Starts at 0 and is advanced before each deal. BeginMatch does not reset it, so another match
    /// on the same object continues from the last dealer.
    /// </summary>
    private int m_dealerIdx;
    private CardTarget[]? m_targets;
    /// <summary>
    /// Working storage for FillOfferedBids, overwritten on every call.
    /// </summary>
    private DynamicBidArray? m_dynamicBidArrayNormal;

    /// <summary>
    /// Builds every helper once for the life of the object; none is begun here. The state keeps its
    /// default of 0, which is BeginGame.
    /// </summary>
    public TestGame(GameSetup gameSetup)
    {
        IGameWorld world = gameSetup.World;
        m_game = world;
        m_dealCards = new DealCards(world, gameSetup.UseSyncWait);
        m_syncWait = new SyncWait(world, gameSetup.UseSyncWait);
        m_doTurnCycle = new DoTurnCycle(world, gameSetup.UseSyncWait);
        m_passCards = new PassCards(world);
        m_selectCard = new SelectCard(world);
        m_selectSuit = new SelectSuit(world);
        m_selectCardAndThrowInPile = new SelectCardAndThrowInPile(world);
        m_simpleBidding = new SimpleBidding(world);
        m_bidding = new Bidding(world);
        m_targets = new CardTarget[4];
        m_dynamicBidArrayNormal = new DynamicBidArray(8);
    }

    /// <summary>
    /// Used when an archive recreates the object: the fields stay null until ProcessArchive fills
    /// them, which is why they are declared nullable. The Creation reason is refused because an
    /// object made that way would have no world and no helpers.
    /// </summary>
    public TestGame(ObjectSystemConstructorOnly reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    public State CurrentState => m_state;

    /// <summary>
    /// Must run before the first update of a new match, since it fills the deck that the deal draws
    /// on. The house rules are kept so that Update can repeat this setup when it meets a state it
    /// does not handle.
    /// </summary>
    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        IGameWorld game = World;
        game.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        game.RulesEx.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        game.PopulateDeck(0);
    }

    /// <summary>
    /// Only selects the state; points, player states and display hints are reset by the next
    /// Update.
    /// </summary>
    public virtual void BeginMatch() => m_state = State.BeginGame;

    /// <summary>
    /// Handles one state per call, so a state chosen here first runs on the next call. Steps share
    /// one pattern: Begin is guarded by IsActive so that a step in progress is not started over,
    /// and Process runs in the same call as Begin and again on each later update until it returns
    /// true.
    /// </summary>
    public virtual void Update()
    {
        IGameWorld game = World;
        switch (m_state)
        {
            case State.BeginGame:
                DoBeginGame(game);
                break;
            case State.BeginRound:
                if (!m_dealCards!.IsActive)
                {
                    // The dealer moves on before dealing, so the first round passes 0 + 1 = 1 to
                    // CapPlayerId, and the result is both the announced dealer and the start of
                    // the deal.
                    m_dealerIdx = RuleHelper.CapPlayerId(game, m_dealerIdx + 1);
                    game.SetAllPlayerPoints(PointType.Turn, 0);
                    game.SetDealer(m_dealerIdx);
                    m_dealCards.Begin(m_dealerIdx, CARDS_PER_HAND);
                }

                if (m_dealCards.Process())
                {
                    m_state = State.SelectPassCards;
                }

                break;
            case State.SelectPassCards:
                if (!m_passCards!.IsActive)
                {
                    IConstArray<IPlayerEx> players = game.PlayerListEx;
                    // Every card in every hand is opened for selection before passing begins,
                    // which also clears any narrower marking left from before.
                    for (int i = 0; i < players.Count; i++)
                    {
                        CardListUtil.MarkCardsAsSelectable(players[i].CardsInHandEx);
                    }

                    // All four entries are rewritten each time, so directions restored from an
                    // archive or left by an earlier match do not survive into this pass.
                    for (int i = 0; i < m_targets!.Length; i++)
                    {
                        m_targets[i] = CardTarget.PassLeft;
                    }

                    m_passCards.Begin(CardTarget.PassLeft, CARDS_TO_PASS, true, m_targets);
                }

                if (m_passCards.Process())
                {
                    m_state = State.SelectCard;
                }

                break;
            case State.SelectCard:
                if (!m_selectCard!.IsActive)
                {
                    m_selectCard.Begin(0, true, CardSelectReason.Discard, CardTarget.PassRight);
                }

                if (m_selectCard.Process())
                {
                    m_state = State.SelectSuit;
                }

                break;
            case State.SelectSuit:
                if (!m_selectSuit!.IsActive)
                {
                    m_selectSuit.Begin(0, SuitSelectReason.Trump);
                }

                if (m_selectSuit.Process())
                {
                    m_state = State.SelectCardAndThrowInPile;
                }

                break;
            case State.SelectCardAndThrowInPile:
                if (!m_selectCardAndThrowInPile!.IsActive)
                {
                    m_selectCardAndThrowInPile.Begin(0, true);
                }

                if (m_selectCardAndThrowInPile.Process())
                {
                    m_state = State.SimpleBidding;
                }

                break;
            case State.SimpleBidding:
                if (!m_simpleBidding!.IsActive)
                {
                    // Passing this object as the callback makes the helper ask
                    // OnPrepareSimplePlayerBidding for the bids to offer.
                    m_simpleBidding.Begin(0, BidReason.Normal, this, 0);
                }

                if (m_simpleBidding.Process())
                {
                    m_state = State.Bidding;
                }

                break;
            case State.Bidding:
                if (!m_bidding!.IsActive)
                {
                    // Here the bids come from OnPreparePlayerBidding, the callback of the full
                    // bidding helper.
                    m_bidding.Begin(0, BidReason.MakeAChoice, this, 0);
                }

                if (m_bidding.Process())
                {
                    // The flow goes straight to the end of the match and no step leads back to
                    // BeginRound, so a match has one deal.
                    m_state = State.EndGame;
                }

                break;
            case State.EndGame:
                DoEndGame(game);
                break;
            // Updates do nothing in these states; the match stays finished until BeginMatch
            // selects BeginGame again.
            case State.EndGameWait:
            case State.SelectStartingPlayer:
                break;
            default:
                // A value without a case of its own, such as 12 read from an archive, rebuilds the
                // deck and starts over. The house rules are not archived, so a restored object
                // that has not been through Init falls back to the null rules here.
                Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
                m_state = State.BeginGame;
                break;
        }
    }

    private void DoBeginGame(IGameWorld game)
    {
        m_state = State.BeginRound;
        game.SetToFirstRound();
        game.SetAllPlayerPoints(PointType.Round, 0);
        game.SetAllPlayerState(PlayerState.Playing);
        game.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
        IRulesEx rules = game.RulesEx;
        rules.SetPointsDisplayHints(DisplayPointsHints.None);
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Secondary, DisplayPointsHints.PersonalTurn);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        game.TeamMgrEx.SetTeamTemplate(TeamTemplate.Individuals);
    }

    /// <summary>
    /// Player 0 wins unless they bid Nil, in which case player 1 does. With a Nil bid from player
    /// 0, player 1 gains 10 match points and 15 round points, so the list must then hold at least
    /// two players.
    /// </summary>
    private void DoEndGame(IGameWorld game)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        IPlayerEx winner = players[0].Bid == BidType.Nil ? players[1] : players[0];
        winner.AddPoints(PointType.Match, WIN_MATCH_POINTS);
        winner.AddPoints(PointType.Round, WIN_ROUND_POINTS);
        // Leaving EndGame keeps the next update from awarding the points again. The state is set
        // before EndMatch so that a BeginMatch made during that call would not be overwritten.
        m_state = State.EndGameWait;
        game.EndMatch();
    }

    /// <summary>
    /// Gives every player the same answer: nobody is skipped, the toggle is disabled and the fixed
    /// bids are offered. The player and the earlier bids are not looked at.
    /// </summary>
    public virtual void OnPrepareSimplePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rBidToggleType, DynamicBidArray allowedBids)
    {
        rbSkip = false;
        rBidToggleType = BidToggleType.Disabled;
        FillOfferedBids(allowedBids);
    }

    /// <summary>
    /// Answers alike for every player and pile: the turn is taken and passing is not allowed.
    /// </summary>
    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        rbSkip = false;
        rbAllowPass = false;
    }

    public virtual void OnPreparePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<IPlayerEx> bidsSoFar, ref bool rbSkip, DynamicBidArray allowedBidsArray)
    {
        rbSkip = false;
        FillOfferedBids(allowedBidsArray);
    }

    /// <summary>
    /// The bids reach the caller's array by way of the member array, so nothing that must last
    /// between calls may be kept in that member.
    /// </summary>
    private void FillOfferedBids(DynamicBidArray allowed)
    {
        DynamicBidArray scratch = m_dynamicBidArrayNormal!;
        scratch.Copy(g_offeredBids);
        allowed.Copy(scratch);
    }

    /// <summary>
    /// One method serves both saving and loading, with the archive's mode deciding the direction.
    /// The names identify the stored values, so changing one breaks the match with archives already
    /// written.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_dealCards, "dealCards");
        archive.Do(ref m_doTurnCycle, "doTurnCycle");
        archive.Do(ref m_passCards, "passCards");
        archive.Do(ref m_selectCard, "selectCard");
        archive.Do(ref m_selectSuit, "selectSuit");
        archive.Do(ref m_selectCardAndThrowInPile, "selectCardAndThrowInPile");
        archive.Do(ref m_simpleBidding, "simpleBidding");
        archive.Do(ref m_bidding, "bidding");
        archive.Do(ref m_game, "game");
        // The enum travels through a local int because it is passed by reference as a number; the
        // local is copied back only on loading.
        int state = (int)m_state;
        archive.Do(ref state, "state");
        archive.Do(ref m_dealerIdx, "dealerIdx");
        archive.DoCustom(ref m_targets, "targets");
        archive.Do(ref m_dynamicBidArrayNormal, "dynamicBidArrayNormal");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // An unknown state restarts the game, as the state machine does for any value outside it.
            m_state = (State)state;
        }
    }

    /// <summary>
    /// Turns use of an object whose world has not been set or restored into a clear exception
    /// instead of a null reference deeper in a step.
    /// </summary>
    private IGameWorld World => m_game ?? throw new InvalidOperationException("TestGame has no game world");
}
