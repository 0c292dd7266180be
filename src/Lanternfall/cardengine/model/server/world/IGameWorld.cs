using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The game world as rule sets and their round-flow steps drive it. Nothing else of the server model is
/// changed by a rule set; every player question goes out through the asynchronous requests here.
/// </summary>
public interface IGameWorld : ISerializable
{
    /// <summary>A uniform draw in <paramref name="min"/> .. <paramref name="min"/> + <paramref name="range"/> − 1.</summary>
    int Random(int min, int range);

    MillisecondTimeSpan GetSleepMilliseconds(DelayTypes delayType);

    /// <summary>Starts a rule-set sleep of the configured delay; 0 or less clears a sleep.</summary>
    void Sleep(DelayTypes delayType);

    void Sleep(MillisecondTimeSpan timespan);

    int Round { get; }

    int TurnCycle { get; }

    int Turn { get; }

    IRulesEx RulesEx { get; }

    IDeckEx DeckEx { get; }

    IPileEx PileEx { get; }

    IConstArray<IPlayerEx> PlayerListEx { get; }

    ITeamMgrEx TeamMgrEx { get; }

    IScoreBoard ScoreBoard { get; }

    void SetRuleBasedCardValues(CardValueSystem system);

    void SetAllPlayerState(PlayerState state);

    void SetDealer(int playerIdx);

    /// <summary>The first dealer seat, 0 when none is set.</summary>
    int GetDealer();

    void SetAllPlayerCardsInHandShowPolicy(CardShowPolicy policy, bool bEnforce);

    void SetAllPlayerPoints(PointType type, int value);

    void SetToFirstRound();

    void NextRound();

    void NextTurnCycle();

    void NextTurn();

    /// <summary>Ends the match once; a second call does nothing.</summary>
    void EndMatch();

    void PopulateDeck(int numJokers);

    void PopulateDeck(List<CardTypeId> cardTypes, int numJokers);

    void PopulateDeck(List<CardTypeId> cardTypes, CardSuit jokerSuit, CardTypeId jokerCard);

    /// <summary>Gathers every card into the deck, shuffles it and deals the count to each seat.</summary>
    void PrepareRound(int numCardsToEachPlayer);

    void DealHandToEachPlayer(int numCards);

    void DealHandToEachPlayer(IConstArray<int> numCardsPerPlayer);

    void MovePileCardsToTricks(ITricksEx toTricks, IPileEx fromPile);

    void MoveCard(IConstArray<ICardEx> to, IConstArray<ICardEx> from, IConstArray<ICardEx> cards);

    void MoveCard(IConstArray<ICardEx> to, IConstArray<ICardEx> from, ICardEx card);

    void AsyncPlayersSelectCards(int numCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass, IAsyncCommandSender sender);

    void AsyncPlayersSelectCards(int minCards, int maxCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass, IAsyncCommandSender sender);

    void AsyncPlayerSelectCards(IPlayerEx player, int numCards, CardSelectReason reason, CardTarget target, bool bAllowPass, IAsyncCommandSender sender);

    void AsyncPlayerSelectCards(IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass, IAsyncCommandSender sender);

    void AsyncPlayerSelectSuit(IPlayerEx player, SuitSelectReason reason, IAsyncCommandSender sender);

    void AsyncPlayerSelectBid(IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason, IAsyncCommandSender sender);
}
