using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The lobby of a scene table: its game, the countdown given (none runs without), and the server's start and
/// continue calls written down by name; seats, kicks and the connections are not part of the scene.
/// </summary>
public sealed class SceneLobby(IGame game, IWaitTimer? waitTimer = null) : IGameLobby
{
    private static readonly DynamicArray<IConnectionRecord> g_noConnections = new(0);

    public IGame Game { get; } = game ?? throw new ArgumentNullException(nameof(game));

    public IWaitTimer WaitTimer { get; } = waitTimer ?? NoCountdown.Instance;

    /// <summary>The server calls made, by name, in order.</summary>
    public List<string> Calls { get; } = new();

    public int CommandRevisionId => 0;

    public IAwardInfoMgr AwardInfoMgr => Game.AwardInfoMgr;

    public bool IsDevServer => false;

    public object? Tag { get; set; }

    public int StateChangeId => Game.StateChangeId;

    public GameState State => Game.State;

    public IConstArray<IConnectionRecord> Connections => g_noConnections;

    public IConnectionRecord? GetConnection(byte connId) => null;

    public void SelectSeat(byte fromConnId, int toPlayerIdx) => throw new NotSupportedException("The scene table has fixed seats");

    public void KickPlayer(byte kickPlayerConnId) => throw new NotSupportedException("The scene table has fixed seats");

    public void ServerStartGame() => Calls.Add(nameof(ServerStartGame));

    public void ServerContinueGame() => Calls.Add(nameof(ServerContinueGame));

    public void ServerContinueToLobby() => Calls.Add(nameof(ServerContinueToLobby));

    public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene table is not stored");

    private sealed class NoCountdown : IWaitTimer
    {
        public static readonly NoCountdown Instance = new();

        public int WaitCountdownChangeId => 0;

        public DateTime StartTime => default;

        public DateTime EndTime => default;

        public TimeSpan TimeoutTimeSpan => TimeSpan.Zero;
    }
}
