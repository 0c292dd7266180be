using CardEngine.CommItf.Server;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Client;

/// <summary>
/// The server's class table as the card game lists it, built from the server classes of this build. The
/// lobby (8) stands in through the generic lobby until the server's own lobby is part of the build; it
/// adds no replicated field to it.
/// </summary>
public sealed class StandInServerRegistry : GenericServerShadowClassRegistry
{
    public override int ModelVersion => 11;

    protected override ShadowRegistryEntry[] GetClassesEx()
    {
        ShadowContext ctx = m_nullShadowContext;
        Shadowable[] prototypes =
        {
            new LobbyStandIn(ctx, this),
            new Card(ctx, ShadowConstructorOnly.DUMMY),
            new CardListBase(ctx),
            new Deck(ctx, ObjectSystemConstructorOnly.ClassScan),
            new Pile(ctx),
            new Tricks(ctx),
            new Player(ctx, ShadowConstructorOnly.DUMMY),
            new RulesEx(ctx, ShadowConstructorOnly.DUMMY),
            new GameWorld(ctx, ShadowConstructorOnly.DUMMY),
            new CommandPlayerSelectCards(ctx, ShadowConstructorOnly.DUMMY),
            new CommandPlayerSelectSuit(ctx, ShadowConstructorOnly.DUMMY),
            new CommandPlayerSelectBid(ctx, ShadowConstructorOnly.DUMMY),
            new TeamEx(ctx, ShadowConstructorOnly.DUMMY),
            new TeamMgrEx(ctx),
            new ScoreBoard(ctx, ShadowConstructorOnly.DUMMY),
            new HouseRulesSettings(ctx, ShadowConstructorOnly.DUMMY),
            new HouseRule(ctx, ShadowConstructorOnly.DUMMY),
            new TheCommandPool(ctx, ShadowConstructorOnly.DUMMY),
        };
        return prototypes.Select((p, i) => new ShadowRegistryEntry(p, (uint)(SharedClassId.GameLobby + (uint)i))).ToArray();
    }

    protected override IShadowProxyServerObject? GetProxyClassObjectEx(uint classId) => null;

    /// <summary>The generic lobby of the card game, for its class scan only.</summary>
    public sealed class LobbyStandIn : GenericLobbyEx<IGame>
    {
        public LobbyStandIn(ShadowContext ctx, GenericServerShadowClassRegistry registry)
            : base(ctx, ShadowConstructorOnly.DUMMY, new GenericConfig(11, registry))
        {
        }

        /// <summary>A live lobby with its records, award manager and wait timer, still without a game.</summary>
        public LobbyStandIn(ShadowContext ctx, int maxPlayers, int maxSpectators)
            : base(ctx, maxPlayers, maxSpectators, new GenericConfig(11, new StandInServerRegistry()), true)
        {
        }

        public override void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem)
        {
        }

        public override ServerGameState GetState() => (ServerGameState)State;

        protected override void UpdateNow(IGameSession session)
        {
        }

        protected override void DoStartGame()
        {
        }

        protected override void DoContinueGame()
        {
        }

        protected override void DoContinueToLobby()
        {
        }

        protected override void DoLoadGame(string strFilename)
        {
        }

        protected override void DoSaveGame(string strFilename)
        {
        }
    }
}
