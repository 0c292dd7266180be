using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Forwards the facade events of the server model to the clients as shadow events, in the order the
/// model raises them. The event ids are the method ids of the client proxies' send methods, where the
/// same facade event is raised again. Lives as long as the lobby; the subscriptions are never removed.
/// </summary>
public class EventHandler
{
    public const int DECK_ON_SHUFFLE = 0;
    public const int DECK_ON_DEAL = 1;
    public const int PILE_ON_CARD_FROM_PLAYER = 0;
    public const int GAME_ON_ROUND_END = 0;
    public const int GAME_ON_TURN_CYCLE_END = 1;
    public const int GAME_ON_MATCH_END = 2;
    public const int RULES_ON_RULE_EVENT = 0;
    public const int AWARD_INFO_MGR_ON_AWARD_UNLOCKED = 0;
    public const int PLAYER_ON_CARD_TO_PILE = 0;

    private readonly IShadowEventSystem m_shadowEventSystem;
    private readonly IGame m_game;

    public EventHandler(IShadowEventSystem shadowEventSystem, IGame game)
    {
        m_shadowEventSystem = shadowEventSystem;
        game.Deck.OnShuffleEvent += DeckOnShuffle;
        game.Deck.OnDeal += DeckOnDeal;
        game.Pile.OnCardToPileFromPlayer += PileOnCardFromPlayer;
        game.OnRoundEnd += GameOnRoundEnd;
        game.OnTurnCycleEnd += GameOnTurnCycleEnd;
        game.OnMatchEnd += GameOnMatchEnd;
        game.Rules.OnRuleEvent += RulesOnRuleEvent;
        game.AwardInfoMgr.OnAwardUnlocked += AwardInfoMgrOnAwardUnlocked;
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].OnCardToPile += PlayerOnCardToPile;
        }

        m_game = game;
    }

    public IGame Game => m_game;

    // Every sender is a replicated object of the server model; anything else is a programming error
    // and fails the cast.
    protected virtual void DeckOnShuffle(IDeck sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, DECK_ON_SHUFFLE);

    protected virtual void DeckOnDeal(IDeck sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, DECK_ON_DEAL);

    protected virtual void PileOnCardFromPlayer(IPile sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, PILE_ON_CARD_FROM_PLAYER);

    protected virtual void GameOnRoundEnd(IGame sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, GAME_ON_ROUND_END);

    protected virtual void GameOnTurnCycleEnd(IGame sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, GAME_ON_TURN_CYCLE_END);

    protected virtual void GameOnMatchEnd(IGame sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, GAME_ON_MATCH_END);

    protected virtual void RulesOnRuleEvent(IRules sender, int eventId, int playerId)
        => m_shadowEventSystem.SendEvent((Shadowable)sender, RULES_ON_RULE_EVENT, eventId, playerId);

    protected virtual void AwardInfoMgrOnAwardUnlocked(IAwardInfoMgr sender, int awardId, byte connId)
        => m_shadowEventSystem.SendEvent((Shadowable)sender, AWARD_INFO_MGR_ON_AWARD_UNLOCKED, awardId, connId);

    protected virtual void PlayerOnCardToPile(IPlayer sender) => m_shadowEventSystem.SendEvent((Shadowable)sender, PLAYER_ON_CARD_TO_PILE);
}
