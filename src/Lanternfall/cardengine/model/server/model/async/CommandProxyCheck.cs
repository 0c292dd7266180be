using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// The gate every command proxy puts a client's call through. Answers come from untrusted peers: only
/// the asked player's own connection may answer, and only the asking it was shown.
/// </summary>
internal static class CommandProxyCheck
{
    /// <summary>The target as the proxy's command class; anything else cannot be this proxy's object.</summary>
    public static T Target<T>(Shadowable targetObj)
        where T : PlayerCommandBase
    {
        return targetObj as T ?? throw new ShadowException();
    }

    /// <summary>A method id that does not belong to the call's argument shape is a malformed call.</summary>
    public static void RequireMethod(int methodId, int expected)
    {
        if (methodId != expected)
        {
            throw new ShadowException();
        }
    }

    /// <summary>True when the call comes from the asked player's connection and carries the current version.</summary>
    public static bool IsFromAskedPlayer(PlayerCommandBase cmd, byte connId, int version)
    {
        return cmd.Player != null && cmd.Player.IsConnId(connId) && version == cmd.CommandVersion;
    }
}
