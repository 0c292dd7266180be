/*
 * Measures saving a card game server in the middle of a trick and loading that save into a new
 * one. Setup plays a lobby until MidTrick holds, saves it once, keeps the file's bytes and proves
 * that they load, printing sizes and allocations on the way. Save then writes the same unchanged
 * lobby again and again, while Load and FreshServer each build a lobby through NewLobby, so their
 * difference is the load's share. The files live in a temporary directory that Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// Saving and resuming a match in the middle of a trick: the whole server model to "GameState.sav" and
/// back into a freshly built server. The set-up prints the archive and file sizes and what one save and
/// one load allocate at most, the buffers being the peak of both.
/// </summary>
[MemoryDiagnoser]
public class SavedGameBenchmarks
{
    private static readonly ISeatAnswerer g_answerer = new FirstLegalAnswerer();
    private static readonly Session g_session = new();

    private string m_dir = string.Empty;
    private string m_path = string.Empty;
    private GameLobbyEx? m_lobby;
    /// <summary>
    /// Bytes of the save made in Setup, which Load writes back before it reads the file.
    /// </summary>
    private byte[] m_file = [];

    [Params(RuleSet.OhHell, RuleSet.Spades, RuleSet.Euchre)]
    public RuleSet Game { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_dir = Directory.CreateTempSubdirectory("lanternfall-bench-").FullName;
        m_path = Path.Combine(m_dir, SavedGameFile.FILE_NAME);
        m_lobby = NewLobby(Game);
        m_lobby.World.StartGame();
        for (int i = 0; i < 20_000 && !MidTrick(m_lobby); i++)
        {
            m_lobby.Update(g_session);
        }

        // The counter covers only the current thread, and the difference is taken before the file
        // is read back, so those bytes stay out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!m_lobby.SerializeNow(m_path))
        {
            throw new InvalidOperationException("The benchmark's save failed");
        }

        long saveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        m_file = File.ReadAllBytes(m_path);
        int archiveLength = m_lobby.WriteArchive().Length;

        // Built before the counter is read again, so the load's figure leaves out what a new
        // server allocates.
        GameLobbyEx fresh = NewLobby(Game);
        before = GC.GetAllocatedBytesForCurrentThread();
        SavedGameLoadStatus status = fresh.DeserializeNow(m_path);
        long loadBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (status != SavedGameLoadStatus.Decoded)
        {
            throw new InvalidOperationException("The benchmark's load failed: " + status);
        }

        Console.WriteLine($"// {Game} mid-trick: archive {archiveLength} bytes, file {m_file.Length} bytes, one save allocates {saveBytes} bytes, one load {loadBytes} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_dir, true);

    [Benchmark]
    public bool Save() => m_lobby!.SerializeNow(m_path);

    /// <summary>A fresh server, then the load into it: what resuming costs the player.</summary>
    [Benchmark]
    public SavedGameLoadStatus Load()
    {
        // Puts the same save in place on each call, so a load does not depend on what happened to
        // the file before. This write is part of the measured time.
        File.WriteAllBytes(m_path, m_file);
        return NewLobby(Game).DeserializeNow(m_path);
    }

    /// <summary>The fresh server alone, to tell the load's own share.</summary>
    [Benchmark(Baseline = true)]
    public GameLobbyEx FreshServer() => NewLobby(Game);

    /// <summary>
    /// Every seat gets a computer player configuration, but the seat factory passed below answers
    /// through the shared g_answerer.
    /// </summary>
    private static GameLobbyEx NewLobby(RuleSet ruleSet)
    {
        IRuleSetInfo info = GameWorld.GetSupportedRuleSets().Get(ruleSet)!;
        var players = new AIPlayerConfig[GameWorld.NUM_SEATS];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        var config = new ServerConfig(info, true, new GameDelays(), players, null, false);
        var services = new ServerServices(null, null, new ServerTestConfig(0x5EED, true, true));
        return new GameLobbyEx(new ShadowContext(null), services, config, GameLobbyEx.Config, static (game, seat, _, _) => new HeadlessSeat(game, seat, g_answerer), null);
    }

    /// <summary>
    /// Two things must hold: cards lie on the pile, and some player has a pending request to select
    /// cards. An empty pile gives false without looking at the players.
    /// </summary>
    private static bool MidTrick(GameLobbyEx lobby)
    {
        if (lobby.World.Pile.Cards.Count == 0)
        {
            return false;
        }

        IConstArray<IPlayer> players = lobby.World.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].GetPendingCommand() is CommandPlayerSelectCards)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stands for a local session whose requests do nothing, just enough for Update to be called.
    /// </summary>
    private sealed class Session : IGameSession
    {
        public CardEngine.CommItf.Shared.VirtualSessionType SessionType => CardEngine.CommItf.Shared.VirtualSessionType.Local;

        public void RequestResetReady()
        {
        }

        public void RequestDisconnect(byte connId, string reason)
        {
        }
    }
}
