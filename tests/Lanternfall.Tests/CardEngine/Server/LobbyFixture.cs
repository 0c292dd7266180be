/*
 * Assembles a lobby server inside the test process, so a test can drive it tick by tick with no
 * client attached. Config or DedicatedConfig yields a ServerConfig, and NewLobby joins it to a
 * shadow context, the services and a seat factory. Tick then advances the lobby with the shared
 * g_session, whose reset and disconnect requests do nothing. TickUntil repeats that until a
 * condition holds, and Pending<T> is a ready-made condition for a seat that has been asked a
 * certain kind of question.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using CardEngine.Game.Server.ModelBasic;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>Game servers for tests: single-player, every computer seat answered by the first legal answer.</summary>
public static class LobbyFixture
{
    public sealed class Session : IGameSession
    {
        public VirtualSessionType SessionType => VirtualSessionType.Local;

        public void RequestResetReady()
        {
        }

        public void RequestDisconnect(byte connId, string reason)
        {
        }
    }

    /// <summary>
    /// The proxy lookup answers null for any class id, while asking for the class list throws, so a
    /// test that reaches that path stops there instead of running on with an empty list.
    /// </summary>
    public sealed class TestRegistry : IShadowRegistry, IShadowProxyRegistry
    {
        public int ModelVersion => GameLobbyEx.MODEL_VERSION;

        public IList<ShadowRegistryEntry> GetClasses() => throw new NotSupportedException();

        public IShadowProxyServerObject? GetProxyClassObject(uint classId) => null;
    }

    public static readonly Session g_session = new();

    /// <summary>A single-player server whose four seats are answered by the first legal answer.</summary>
    public static ServerConfig Config(RuleSet ruleSet, string? saveFileName = null)
    {
        IRuleSetInfo info = GameWorld.GetSupportedRuleSets().Get(ruleSet)!;
        var players = new AIPlayerConfig[GameWorld.NUM_SEATS];
        for (int i = 0; i < players.Length; i++)
        {
            // Adding i to the enum value gives the seats consecutive ids: seat 0 gets John and
            // seat 2 gets John + 2.
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        // The last argument is true only when a file name is given, so the name and the flag
        // cannot disagree.
        return new ServerConfig(info, true, new GameDelays(), players, saveFileName, saveFileName != null) { SanityChecksEnabled = true };
    }

    /// <summary>A dedicated multiplayer server: lobby and end-of-match countdowns, sync waits.</summary>
    public static ServerConfig DedicatedConfig(RuleSet ruleSet)
    {
        IRuleSetInfo info = GameWorld.GetSupportedRuleSets().Get(ruleSet)!;
        var players = new AIPlayerConfig[GameWorld.NUM_SEATS];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        return new ServerConfig(info, false, new GameDelays(), players, null, false) { SanityChecksEnabled = true, IsDedicated = true };
    }

    public static GameLobbyEx NewLobby(ShadowContext ctx, ServerServices services, ServerConfig config) =>
        new(ctx, services, config, new GenericConfig(GameLobbyEx.MODEL_VERSION, new TestRegistry()), static (game, seat, _, _) => new HeadlessSeat(game, seat, new FirstLegalAnswerer()), null);

    /// <summary>
    /// Every read builds a new instance, so a test whose lobbies must share services has to keep
    /// one in a variable.
    /// </summary>
    public static ServerServices Services => new(null, null, new ServerTestConfig(0x5EED, true, true));

    public static GameLobbyEx NewLobby(RuleSet ruleSet) => NewLobby(new ShadowContext(null), Services, Config(ruleSet));

    public static void Tick(GameLobbyEx lobby) => lobby.Update(g_session);

    /// <summary>
    /// The condition is tested before each tick, so a lobby that already meets it is not advanced
    /// at all. The tick limit turns a lobby that never gets there into a false result instead of an
    /// endless loop.
    /// </summary>
    public static bool TickUntil(GameLobbyEx lobby, Func<GameLobbyEx, bool> condition, int maxTicks = 20_000)
    {
        for (int i = 0; i < maxTicks; i++)
        {
            if (condition(lobby))
            {
                return true;
            }

            Tick(lobby);
        }

        return false;
    }

    public static bool Pending<T>(GameLobbyEx lobby)
    {
        IConstArray<IPlayer> players = lobby.World.Players;
        for (int i = 0; i < players.Count; i++)
        {
            // The type test also fails on null, so a seat with no question open simply does not
            // count.
            if (players[i].GetPendingCommand() is T)
            {
                return true;
            }
        }

        return false;
    }
}
