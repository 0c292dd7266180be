/*
 * Checks a client's remote suit call before it reaches the server command. The argument count
 * picks the overload, and both run the same steps in order: target type, live command, method id,
 * then asking player and version. A wrong type or method id throws a ShadowException, while a call
 * for a finished or different asking is dropped silently.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>Turns a client's remote call into an answer on the server's select-suit command.</summary>
public class CommandPlayerSelectSuitProxy : ProxyBase
{
    /// <summary>Method 1: the player hands the request to the computer player.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectSuit>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        CommandProxyCheck.RequireMethod(methodId, (int)CommandPlayerSelectSuitProxyMethodId.SYS_AskAI);
        if (CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            cmd.SYS_AskAI();
        }
    }

    /// <summary>Method 0: version, suit.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectSuit>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        CommandProxyCheck.RequireMethod(methodId, (int)CommandPlayerSelectSuitProxyMethodId.SelectSuit);
        if (CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            // The cast checks no range; the wrapper that asked tests the suit with IsPlainSuit
            // before keeping it.
            cmd.SelectSuit((CardSuit)param2);
        }
    }
}
