/*
 * Tells the replication layer which card-game classes the server has and which proxy answers for
 * each class the clients may address. GetClassesEx builds one prototype object per class id, and
 * GetProxyClassObjectEx maps an id to one of five proxies made in the constructor. Both go by
 * SharedClassId, so a new replicated class needs an entry in the first, and one that clients send
 * requests to also needs a case in the second.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The card game's server registry: the classes 8 to 25 behind the basic ones, and the proxies that
/// answer the clients' lobby requests, sync acknowledgements and command answers.
/// </summary>
public class ServerShadowClassRegistry : GenericServerShadowClassRegistry
{
    public const int MODEL_VERSION = 11;

    private readonly CommandPlayerSelectCardsProxy m_cmdSelectCardsProxy;
    private readonly CommandPlayerSelectSuitProxy m_cmdSelectSuitProxy;
    private readonly CommandPlayerSelectBidProxy m_cmdSelectBidProxy;
    private readonly GameLobbyProxy m_gameLobbyProxy;
    private readonly PlayerProxy m_playerProxy;

    /// <summary>
    /// The proxies are created only after the base constructor has returned; a call to
    /// GetProxyClassObjectEx from within that constructor would still get null for them.
    /// </summary>
    public ServerShadowClassRegistry()
    {
        m_cmdSelectCardsProxy = new CommandPlayerSelectCardsProxy();
        m_cmdSelectSuitProxy = new CommandPlayerSelectSuitProxy();
        m_cmdSelectBidProxy = new CommandPlayerSelectBidProxy();
        m_gameLobbyProxy = new GameLobbyProxy();
        m_playerProxy = new PlayerProxy();
    }

    public override int ModelVersion => MODEL_VERSION;

    /// <summary>
    /// Builds new prototypes on every call, all on the null shadow context. The constructor chosen
    /// differs by class: most take the dummy marker, while TeamMgrEx takes the context alone, which
    /// gives it its four teams but no players.
    /// </summary>
    protected override ShadowRegistryEntry[] GetClassesEx()
    {
        ShadowContext ctx = m_nullShadowContext;
        return new[]
        {
            Entry(new GameLobbyEx(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.GameLobby),
            Entry(new Card(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.Card),
            Entry(new CardListBase(ctx), SharedClassId.CardList),

            // The deck has no form without cards of its own but the scan-only one.
            Entry(new Deck(ctx, ObjectSystemConstructorOnly.ClassScan), SharedClassId.Deck),
            Entry(new Pile(ctx), SharedClassId.Pile),
            Entry(new Tricks(ctx), SharedClassId.Tricks),
            Entry(new Player(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.Player),
            Entry(new RulesEx(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.Rules),
            Entry(new GameWorld(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.Game),
            Entry(new CommandPlayerSelectCards(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.CommandSelectCards),
            Entry(new CommandPlayerSelectSuit(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.CommandSelectSuit),
            Entry(new CommandPlayerSelectBid(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.CommandSelectBid),
            Entry(new TeamEx(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.Team),
            Entry(new TeamMgrEx(ctx), SharedClassId.TeamMgr),
            Entry(new ScoreBoard(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.ScoreBoard),
            Entry(new HouseRulesSettings(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.HouseRulesSettings),
            Entry(new HouseRule(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.HouseRule),
            Entry(new TheCommandPool(ctx, ShadowConstructorOnly.DUMMY), SharedClassId.TheCommandPool),
        };
    }

    /// <summary>
    /// Returns the same proxy instance for every object of a class, so anything a proxy stored
    /// would be shared by all players or commands it serves. Ids without a case give null,
    /// including registered classes such as Card.
    /// </summary>
    protected override IShadowProxyServerObject? GetProxyClassObjectEx(uint classId)
    {
        switch ((SharedClassId)classId)
        {
            case SharedClassId.GameLobby:
                return m_gameLobbyProxy;
            case SharedClassId.Player:
                return m_playerProxy;
            case SharedClassId.CommandSelectCards:
                return m_cmdSelectCardsProxy;
            case SharedClassId.CommandSelectSuit:
                return m_cmdSelectSuitProxy;
            case SharedClassId.CommandSelectBid:
                return m_cmdSelectBidProxy;
            default:
                return null;
        }
    }

    private static ShadowRegistryEntry Entry(Shadowable obj, SharedClassId classId) => new(obj, (uint)classId);
}
