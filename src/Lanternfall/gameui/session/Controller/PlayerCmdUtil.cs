using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace TrickloreGameUI.Client.Controller;

/// <summary>Reads a player's pending request in the client model.</summary>
public static class PlayerCmdUtil
{
    /// <summary>The player's first pending request while it is still open; none without a player or request, or once it is locked.</summary>
    public static ICommand? GetPendingCommandEx(IPlayer? player) => GetPendingCommandEx(player, false);

    /// <summary>As the one-argument form, but a locked request is returned when <paramref name="allowLocked"/> is set.</summary>
    public static ICommand? GetPendingCommandEx(IPlayer? player, bool allowLocked)
    {
        ICommand? cmd = player?.GetPendingCommand();
        if (cmd == null || (!allowLocked && cmd.IsLocked))
        {
            return null;
        }

        return cmd;
    }
}
