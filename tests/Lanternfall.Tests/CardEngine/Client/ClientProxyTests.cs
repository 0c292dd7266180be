/*
 * Checks how the proxy class objects turn a method id received from the server into an event on
 * the client's shadow. A test creates a shadow through the factory, and Subscribed hooks its
 * events so that they are written to m_raised. It then passes the shadow to CallMethod on the
 * proxy class object and compares m_raised with the expected text. Other tests expect exceptions
 * for unknown ids, wrong arguments or a target of another class, and the last one compares the id
 * enums that both ends depend on.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using ServerEventHandler = CardEngine.Game.Server.Model.EventHandler;

namespace Lanternfall.Tests.CardEngine.Client;

public class ClientProxyTests
{
    private readonly ShadowClassFactory m_factory = new();
    private readonly ShadowContext m_ctx = new(null);
    private readonly RecordingShadowProxy m_proxy = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty and
    /// comparing all of it also proves that no further event was raised.
    /// </summary>
    private readonly List<string> m_raised = new();

    private Shadowable Shadow(SharedClassId classId) => m_factory.NewInstance(m_ctx, m_proxy, (uint)classId)!;

    /// <summary>
    /// Handlers are attached before the shadow is returned, so a following CallMethod is recorded.
    /// A class without a case below comes back with no handlers, and its events would go unnoticed.
    /// The id is a uint because callers take it from both SharedClassId and GenericSharedClassId.
    /// </summary>
    private Shadowable Subscribed(uint classId)
    {
        Shadowable shadow = m_factory.NewInstance(m_ctx, m_proxy, classId)!;
        switch (shadow)
        {
            case GameShadow game:
                game.OnRoundEnd += g => m_raised.Add(Sender("OnRoundEnd", g, shadow));
                game.OnTurnCycleEnd += g => m_raised.Add(Sender("OnTurnCycleEnd", g, shadow));
                game.OnMatchEnd += g => m_raised.Add(Sender("OnMatchEnd", g, shadow));
                break;
            case DeckShadow deck:
                deck.OnShuffleEvent += d => m_raised.Add(Sender("OnShuffleEvent", d, shadow));
                deck.OnDeal += d => m_raised.Add(Sender("OnDeal", d, shadow));
                break;
            case PileShadow pile:
                pile.OnCardToPileFromPlayer += p => m_raised.Add(Sender("OnCardToPileFromPlayer", p, shadow));
                break;
            case PlayerShadow player:
                player.OnCardToPile += p => m_raised.Add(Sender("OnCardToPile", p, shadow));
                break;
            case RulesShadow rules:
                // The arguments become part of the recorded text, so one string comparison checks
                // them together with the event name: event 8192 for player 2 gives
                // "OnRuleEvent:8192:2".
                rules.OnRuleEvent += (r, eventId, playerId) => m_raised.Add(Sender($"OnRuleEvent:{eventId}:{playerId}", r, shadow));
                break;
            case AwardInfoMgrShadow awards:
                awards.OnAwardUnlocked += (a, awardId, connId) => m_raised.Add(Sender($"OnAwardUnlocked:{awardId}:{connId}", a, shadow));
                break;
        }

        return shadow;
    }

    /// <summary>
    /// Adds a suffix when the event passes an object other than the subscribed shadow. Expectations
    /// hold the bare name, so each comparison also checks the sender by identity.
    /// </summary>
    private static string Sender(string name, object sender, Shadowable shadow) => ReferenceEquals(sender, shadow) ? name : name + " (other sender)";

    // The server's event forwarder sends under these ids; the client proxy raises the same facade event.
    [Theory]
    [InlineData(16u, ServerEventHandler.GAME_ON_ROUND_END, "OnRoundEnd")]
    [InlineData(16u, ServerEventHandler.GAME_ON_TURN_CYCLE_END, "OnTurnCycleEnd")]
    [InlineData(16u, ServerEventHandler.GAME_ON_MATCH_END, "OnMatchEnd")]
    [InlineData(11u, ServerEventHandler.DECK_ON_SHUFFLE, "OnShuffleEvent")]
    [InlineData(11u, ServerEventHandler.DECK_ON_DEAL, "OnDeal")]
    [InlineData(12u, ServerEventHandler.PILE_ON_CARD_FROM_PLAYER, "OnCardToPileFromPlayer")]
    [InlineData(14u, ServerEventHandler.PLAYER_ON_CARD_TO_PILE, "OnCardToPile")]
    public void Server_events_without_arguments_are_raised_on_the_shadow(uint classId, int eventId, string expected)
    {
        Shadowable shadow = Subscribed(classId);

        // The proxy class object is looked up under the id that created the shadow; a mismatch
        // would end in a ShadowException instead of an event.
        m_factory.GetProxyClassObject(classId)!.CallMethod(3, shadow, eventId);

        Assert.Equal(new[] { expected }, m_raised);
    }

    [Fact]
    public void Rule_events_carry_event_and_player()
    {
        Shadowable rules = Subscribed((uint)SharedClassId.Rules);

        // A rule event needs both integers after the method id; the same class refuses the call
        // without them.
        m_factory.GetProxyClassObject((uint)SharedClassId.Rules)!.CallMethod(3, rules, ServerEventHandler.RULES_ON_RULE_EVENT, 8192, 2);

        Assert.Equal(new[] { "OnRuleEvent:8192:2" }, m_raised);
    }

    [Fact]
    public void Award_unlocks_keep_the_low_byte_of_the_connection()
    {
        Shadowable awards = Subscribed((uint)GenericSharedClassId.AwardInfoMgr);

        // 0x1_05 is 261, and its low byte is 5, so the handler must see connection 5 while award
        // id 17 arrives unchanged.
        m_factory.GetProxyClassObject((uint)GenericSharedClassId.AwardInfoMgr)!
            .CallMethod(3, awards, ServerEventHandler.AWARD_INFO_MGR_ON_AWARD_UNLOCKED, 17, 0x1_05);

        Assert.Equal(new[] { "OnAwardUnlocked:17:5" }, m_raised);
    }

    [Theory]
    [InlineData(11u, 2)]
    [InlineData(16u, 3)]
    [InlineData(12u, 1)]
    [InlineData(14u, 1)]
    public void Unknown_method_ids_are_not_implemented(uint classId, int methodId)
    {
        Shadowable shadow = Subscribed(classId);

        // Assert.Throws demands exactly this exception type, so the ShadowException for a wrong
        // target would not satisfy it.
        Assert.Throws<NotImplementedException>(() => m_factory.GetProxyClassObject(classId)!.CallMethod(3, shadow, methodId));
        // Id 0 is sent here with one extra integer, a form none of these four classes accepts.
        Assert.Throws<NotImplementedException>(() => m_factory.GetProxyClassObject(classId)!.CallMethod(3, shadow, 0, 1));
        // A refused call must fail before any handler runs.
        Assert.Empty(m_raised);
    }

    [Fact]
    public void A_rule_event_with_the_wrong_arguments_or_id_is_not_implemented()
    {
        Shadowable rules = Subscribed((uint)SharedClassId.Rules);
        var proxy = m_factory.GetProxyClassObject((uint)SharedClassId.Rules)!;

        // Method id and argument count must both fit: this call lacks the two integers, and the
        // next one has them but uses id 1.
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(3, rules, 0));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(3, rules, 1, 8192, 2));
        Assert.Empty(m_raised);
    }

    [Theory]
    [InlineData(11u, SharedClassId.Pile)]
    [InlineData(12u, SharedClassId.Deck)]
    [InlineData(14u, SharedClassId.Card)]
    [InlineData(16u, SharedClassId.Player)]
    [InlineData(15u, SharedClassId.Game)]
    public void A_call_that_reaches_another_class_is_refused(uint proxyClassId, SharedClassId targetClass)
    {
        Shadowable target = Shadow(targetClass);
        var proxy = m_factory.GetProxyClassObject(proxyClassId)!;

        // The Rules proxy is called with two integers because its call without arguments already
        // ends in NotImplementedException. With a form that would otherwise be accepted, the
        // exception can only come from the target's class.
        if (proxyClassId == (uint)SharedClassId.Rules)
        {
            Assert.Throws<ShadowException>(() => proxy.CallMethod(3, target, 0, 1, 2));
        }
        else
        {
            Assert.Throws<ShadowException>(() => proxy.CallMethod(3, target, 0));
        }
    }

    [Fact]
    public void The_method_id_tables_agree_with_the_servers_forwarder()
    {
        // The id travels as a plain integer, so renumbering only one of the two tables would make
        // the client raise another event or refuse the call.
        Assert.Equal(
            new[] { ServerEventHandler.GAME_ON_ROUND_END, ServerEventHandler.GAME_ON_TURN_CYCLE_END, ServerEventHandler.GAME_ON_MATCH_END },
            new[] { (int)GameProxyMethodId.SendOnRoundEnd, (int)GameProxyMethodId.SendOnTurnCycleEnd, (int)GameProxyMethodId.SendOnMatchEnd });
        // The arrays are compared position by position, so a new id has to be inserted at the same
        // place in both.
        Assert.Equal(
            new[] { ServerEventHandler.DECK_ON_SHUFFLE, ServerEventHandler.DECK_ON_DEAL, ServerEventHandler.PILE_ON_CARD_FROM_PLAYER, ServerEventHandler.RULES_ON_RULE_EVENT, ServerEventHandler.PLAYER_ON_CARD_TO_PILE },
            new[] { (int)DeckProxyMethodId.SendOnShuffle, (int)DeckProxyMethodId.SendOnDeal, (int)PileProxyMethodId.SendOnCardFromPlayer, (int)RuleProxyMethodId.SendOnRuleEvent, (int)PlayerProxyMethodId.SendOnCardToPile });
        // No server constant takes part here: the generic lobby enum and the game's own lobby enum
        // must give both operations the same numbers.
        Assert.Equal(
            new[] { (int)GenericLobbyProxyMethodId.SelectSeat, (int)GenericLobbyProxyMethodId.KickPlayer },
            new[] { (int)CmdGameLobbyProxyMethodId.SelectSeat, (int)CmdGameLobbyProxyMethodId.KickPlayer });
    }
}
