using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace TrickloreGameUI.Client.Controller;

/// <summary>One player's pending request, filtered by kind.</summary>
public class PlayerCmd
{
    private readonly IPlayer? m_player;
    private ICommand? m_lastCmd;
    private int m_lastCmdVersion;

    /// <param name="player">The seat's player; none reads as no request.</param>
    public PlayerCmd(IPlayer? player)
    {
        m_player = player;
    }

    /// <summary>The pending request when it is a <typeparamref name="T"/>; none otherwise.</summary>
    public T? GetCurrentCommand<T>(bool allowLocked)
        where T : class, ICommand =>
        PlayerCmdUtil.GetPendingCommandEx(m_player, allowLocked) as T;

    /// <summary>
    /// The open request, only when it is another object than the last one returned and carries another version;
    /// the same object back under a new version gives none as well.
    /// </summary>
    public ICommand? GetNextCommand()
    {
        ICommand? cmd = PlayerCmdUtil.GetPendingCommandEx(m_player);
        if (cmd == null || ReferenceEquals(cmd, m_lastCmd) || cmd.CommandVersion == m_lastCmdVersion)
        {
            return null;
        }

        m_lastCmd = cmd;
        m_lastCmdVersion = cmd.CommandVersion;
        return cmd;
    }
}
