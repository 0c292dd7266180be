/*
 * Extends the basic client registry with the card game's 18 classes, from the lobby and the cards
 * to the pending requests. The base class calls the Ex overrides before it tries its own ids, and
 * null from here tells it that the id is not one the game handles. A new replicated class needs an
 * entry in GetClassesEx and a case in NewInstanceEx, plus one in NewArrayInstanceEx if arrays hold
 * it and one in GetProxyClassObjectEx if the server calls methods on it. Apart from the shared
 * proxies, the class adds no fields to the base.
 */
using CardEngine.Game.Client.Model.Proxy;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>
/// The card game's client registry: class table, shadow factory and proxy registry in one, handed to
/// the client's replication set-up by each game view that connects.
/// </summary>
public class ShadowClassFactory : GenericClientShadowClassRegistry
{
    /// <summary>
    /// A const is copied into the assemblies that read it when they are compiled, so after a change
    /// those have to be rebuilt too.
    /// </summary>
    public const int MODEL_VERSION = 11;

    // The proxies hold no state, so every view shares them.
    private static readonly GameProxy m_gameProxy = new();
    private static readonly DeckProxy m_deckProxy = new();
    private static readonly PlayerProxy m_playerProxy = new();
    private static readonly PileProxy m_pileProxy = new();
    private static readonly RuleProxy m_ruleProxy = new();

    public override int ModelVersion => MODEL_VERSION;

    /// <summary>The lobby: its arrival means the connection is ready.</summary>
    public override uint ConnClassId => (uint)SharedClassId.GameLobby;

    /// <summary>
    /// The entries are numbered by position, behind the seven basic ones: GameLobby comes eighth
    /// and TheCommandPool twenty-fifth. Append or reorder only in step with the server. The base
    /// constructor has already set the null context by the time this runs.
    /// </summary>
    protected override ShadowRegistryEntry[] GetClassesEx()
    {
        ShadowContext ctx = m_nullShadowContext;
        // Must not be null: PlayerShadow and the three command shadows throw on a null proxy, even
        // as prototypes.
        IShadowProxy proxy = PrototypeProxy;
        return new[]
        {
            Entry(new GameLobbyShadow(ctx, proxy), SharedClassId.GameLobby),
            Entry(new CardShadow(ctx), SharedClassId.Card),
            Entry(new CardListShadow(ctx), SharedClassId.CardList),
            Entry(new DeckShadow(ctx), SharedClassId.Deck),
            Entry(new PileShadow(ctx), SharedClassId.Pile),
            Entry(new TricksShadow(ctx), SharedClassId.Tricks),
            Entry(new PlayerShadow(ctx, proxy), SharedClassId.Player),
            Entry(new RulesShadow(ctx), SharedClassId.Rules),
            Entry(new GameShadow(ctx), SharedClassId.Game),
            Entry(new CommandPlayerSelectCardsShadow(ctx, proxy), SharedClassId.CommandSelectCards),
            Entry(new CommandPlayerSelectSuitShadow(ctx, proxy), SharedClassId.CommandSelectSuit),
            Entry(new CommandPlayerSelectBidShadow(ctx, proxy), SharedClassId.CommandSelectBid),
            Entry(new TeamShadow(ctx), SharedClassId.Team),
            Entry(new TeamMgrShadow(ctx), SharedClassId.TeamMgr),
            Entry(new ScoreBoardShadow(ctx), SharedClassId.ScoreBoard),
            Entry(new HouseRulesSettingsShadow(ctx), SharedClassId.HouseRulesSettings),
            Entry(new HouseRuleShadow(ctx), SharedClassId.HouseRule),
            Entry(new TheCommandPoolShadow(ctx), SharedClassId.TheCommandPool),
        };
    }

    /// <summary>
    /// Builds the live object for an announced id, with the caller's context and proxy rather than
    /// the prototype ones. The lobby, the player and the three commands take the proxy because they
    /// send requests; the other classes only receive state or calls, so they get the context alone.
    /// </summary>
    protected override Shadowable? NewInstanceEx(ShadowContext shadowContext, IShadowProxy proxy, uint classId)
    {
        switch ((SharedClassId)classId)
        {
            case SharedClassId.GameLobby:
                return new GameLobbyShadow(shadowContext, proxy);
            case SharedClassId.Card:
                return new CardShadow(shadowContext);
            case SharedClassId.CardList:
                return new CardListShadow(shadowContext);
            case SharedClassId.Deck:
                return new DeckShadow(shadowContext);
            case SharedClassId.Pile:
                return new PileShadow(shadowContext);
            case SharedClassId.Tricks:
                return new TricksShadow(shadowContext);
            case SharedClassId.Player:
                return new PlayerShadow(shadowContext, proxy);
            case SharedClassId.Rules:
                return new RulesShadow(shadowContext);
            case SharedClassId.Game:
                return new GameShadow(shadowContext);
            case SharedClassId.CommandSelectCards:
                return new CommandPlayerSelectCardsShadow(shadowContext, proxy);
            case SharedClassId.CommandSelectSuit:
                return new CommandPlayerSelectSuitShadow(shadowContext, proxy);
            case SharedClassId.CommandSelectBid:
                return new CommandPlayerSelectBidShadow(shadowContext, proxy);
            case SharedClassId.Team:
                return new TeamShadow(shadowContext);
            case SharedClassId.TeamMgr:
                return new TeamMgrShadow(shadowContext);
            case SharedClassId.ScoreBoard:
                return new ScoreBoardShadow(shadowContext);
            case SharedClassId.HouseRulesSettings:
                return new HouseRulesSettingsShadow(shadowContext);
            case SharedClassId.HouseRule:
                return new HouseRuleShadow(shadowContext);
            case SharedClassId.TheCommandPool:
                return new TheCommandPoolShadow(shadowContext);
            // Not an error yet: the base goes on to the basic ids and throws only if it does not
            // know the id either.
            default:
                return null;
        }
    }

    /// <summary>Pending requests and the select-cards free list share one array class of any command.</summary>
    protected override ShadowableEx? NewArrayInstanceEx(ShadowContext shadowContext, IShadowProxy proxy, uint contentClassId)
    {
        // Picks the element interface for the content class. A class without a case, such as
        // Tricks, cannot be held in a replicated array: null goes back to the base, which has no
        // case for it and throws.
        switch ((SharedClassId)contentClassId)
        {
            case SharedClassId.Card:
                return Array<ICard>(shadowContext, contentClassId);
            case SharedClassId.Deck:
                return Array<IDeck>(shadowContext, contentClassId);
            case SharedClassId.Pile:
                return Array<IPile>(shadowContext, contentClassId);
            case SharedClassId.Player:
                return Array<IPlayer>(shadowContext, contentClassId);
            case SharedClassId.Game:
                return Array<IGame>(shadowContext, contentClassId);
            // Typed to the general ICommand, unlike the suit and bid arrays below, because the
            // list of pending requests mixes all kinds. Narrowing it to select-cards would leave
            // no place for a suit or bid request in that list.
            case SharedClassId.CommandSelectCards:
                return Array<ICommand>(shadowContext, contentClassId);
            case SharedClassId.CommandSelectSuit:
                return Array<ICommandPlayerSelectSuit>(shadowContext, contentClassId);
            case SharedClassId.CommandSelectBid:
                return Array<ICommandPlayerSelectBid>(shadowContext, contentClassId);
            case SharedClassId.Team:
                return Array<ITeam>(shadowContext, contentClassId);
            case SharedClassId.HouseRule:
                return Array<IHouseRule>(shadowContext, contentClassId);
            default:
                return null;
        }
    }

    /// <summary>
    /// Covers the game classes on which the server calls methods; their shadows carry the matching
    /// ProxiedSendOn methods. For the rest, such as Card or Team, null sends the lookup back to the
    /// base, which throws, since their content arrives as state and not as calls.
    /// </summary>
    protected override IShadowProxyServerObject? GetProxyClassObjectEx(uint classId)
    {
        switch ((SharedClassId)classId)
        {
            case SharedClassId.Deck:
                return m_deckProxy;
            case SharedClassId.Pile:
                return m_pileProxy;
            case SharedClassId.Player:
                return m_playerProxy;
            case SharedClassId.Rules:
                return m_ruleProxy;
            case SharedClassId.Game:
                return m_gameProxy;
            default:
                return null;
        }
    }

    /// <summary>
    /// Takes the game's enum where the base's private helper takes the basic one, so an id from the
    /// wrong enum does not compile.
    /// </summary>
    private static ShadowRegistryEntry Entry(Shadowable obj, SharedClassId classId) => new(obj, (uint)classId);

    /// <summary>
    /// The element type and the id are given separately, and the compiler cannot check that they
    /// belong together; each case above has to pair them correctly. The reference constraint admits
    /// the interfaces used there.
    /// </summary>
    private static DynamicArrayEx<T> Array<T>(ShadowContext shadowContext, uint contentClassId)
        where T : class
    {
        return new DynamicArrayEx<T>(shadowContext, contentClassId, ShadowConstructorOnly.DUMMY);
    }
}
