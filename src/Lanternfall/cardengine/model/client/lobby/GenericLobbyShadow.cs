using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

/// <summary>
/// The client's copy of the lobby. Start, continue and back-to-lobby are sent at most once per command
/// revision, so a double tap does not reach the server twice.
/// </summary>
public abstract class GenericLobbyShadow<T> : GenericLobby<T>
    where T : class
{
    private readonly IShadowProxy m_proxy;
    private int m_idLastServerStartGame;
    private int m_idLastServerContinueGame;
    private int m_idLastServerContinueToLobby;
    private GameState m_oldState;

    protected GenericLobbyShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy;
    }

    public override void SelectSeat(byte fromPlayerConnId, int toPlayerIdx) =>
        m_proxy.Send(this, (int)GenericLobbyProxyMethodId.SelectSeat, fromPlayerConnId, toPlayerIdx);

    public override void KickPlayer(byte kickPlayerConnId) =>
        m_proxy.Send(this, (int)GenericLobbyProxyMethodId.KickPlayer, kickPlayerConnId);

    public override void ServerStartGame()
    {
        if (State == GameState.Lobby)
        {
            SendOncePerRevision(ref m_idLastServerStartGame, GenericLobbyProxyMethodId.ServerStartGame);
        }
    }

    public override void ServerContinueGame()
    {
        if (State == GameState.EndOfMatch)
        {
            SendOncePerRevision(ref m_idLastServerContinueGame, GenericLobbyProxyMethodId.ServerContinueGame);
        }
    }

    public override void ServerContinueToLobby()
    {
        if (State == GameState.EndOfMatch)
        {
            SendOncePerRevision(ref m_idLastServerContinueToLobby, GenericLobbyProxyMethodId.ServerContinueToLobby);
        }
    }

    /// <summary>A new room state forgets what was sent, so each command can be sent again in the new phase.</summary>
    public override void DeserializationComplete()
    {
        base.DeserializationComplete();
        if (State != m_oldState)
        {
            m_idLastServerStartGame = 0;
            m_idLastServerContinueGame = 0;
            m_idLastServerContinueToLobby = 0;
            m_oldState = State;
        }
    }

    private void SendOncePerRevision(ref int rLastSentId, GenericLobbyProxyMethodId methodId)
    {
        int revision = CommandRevisionId;
        if (rLastSentId != 0 && rLastSentId == revision)
        {
            return;
        }

        rLastSentId = revision;
        m_proxy.Send(this, (int)methodId);
    }
}
