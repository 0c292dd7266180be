using CardEngine.CommItf.Server;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Tests.Net.Host;

/// <summary>Game servers that fail as told (a tick that throws, a save that throws, a tick that hangs), counting their ticks.</summary>
internal sealed class FaultyServers : IServerFactory
{
    private readonly IServerFactory m_inner;
    private int m_ticks;

    public FaultyServers(IServerFactory inner)
    {
        m_inner = inner;
    }

    /// <summary>The tick at which the game server throws; 0 never.</summary>
    public int FailAtTick { get; init; }

    public bool FailSaves { get; init; }

    /// <summary>While set, the game server's tick waits for it to be released.</summary>
    public ManualResetEventSlim? Hang { get; init; }

    /// <summary>Set once a tick has begun to wait on <see cref="Hang"/>.</summary>
    public ManualResetEventSlim? Hanging { get; init; }

    /// <summary>The ticks its game servers have begun, read from any thread.</summary>
    public int Ticks => Volatile.Read(ref m_ticks);

    /// <summary>The clock in force where the last game server was made, on the server's thread.</summary>
    public TimeProvider? Clock { get; private set; }

    public IServer Alloc(ShadowContext shadowContext, ServerServices serverServices)
    {
        Clock = VK.Base.Clock.ControlledDateTime.TimeProvider;
        return new Faulty(this, m_inner.Alloc(shadowContext, serverServices));
    }

    private sealed class Faulty : IServer
    {
        private readonly FaultyServers m_owner;
        private readonly IServer m_inner;
        private int m_ticks;

        public Faulty(FaultyServers owner, IServer inner)
        {
            m_owner = owner;
            m_inner = inner;
        }

        public IShadowRegistry GetShadowRegistry() => m_inner.GetShadowRegistry();

        public IShadowProxyRegistry GetShadowProxyRegistry() => m_inner.GetShadowProxyRegistry();

        public Shadowable GetShadowRoot() => m_inner.GetShadowRoot();

        public int GetModelVersion() => m_inner.GetModelVersion();

        public void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem) => m_inner.EnableShadowEventSystem(shadowEventSystem);

        public void OnConnect(IServerGamer gamer) => m_inner.OnConnect(gamer);

        public void OnDisconnect(IServerGamer gamer) => m_inner.OnDisconnect(gamer);

        public void Update(IGameSession session)
        {
            Interlocked.Increment(ref m_owner.m_ticks);
            if (++m_ticks == m_owner.FailAtTick)
            {
                throw new InvalidOperationException("The rules broke");
            }

            if (m_owner.Hang != null)
            {
                m_owner.Hanging?.Set();
                m_owner.Hang.Wait(TimeSpan.FromSeconds(30));
            }

            m_inner.Update(session);
        }

        public void LoadGame(string strFilename) => m_inner.LoadGame(strFilename);

        public void SaveGame(string strFilename)
        {
            if (m_owner.FailSaves)
            {
                throw new IOException("The disk is full");
            }

            m_inner.SaveGame(strFilename);
        }

        public ServerGameState GetState() => m_inner.GetState();
    }
}
