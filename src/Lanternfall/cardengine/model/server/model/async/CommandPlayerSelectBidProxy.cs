using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>Turns a client's remote call into an answer on the server's select-bid command.</summary>
public class CommandPlayerSelectBidProxy : ProxyBase
{
    /// <summary>Method 1: the player hands the request to the computer player.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectBid>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        CommandProxyCheck.RequireMethod(methodId, (int)CommandPlayerSelectBidProxyMethodId.SYS_AskAI);
        if (CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            cmd.SYS_AskAI();
        }
    }

    /// <summary>Method 0: version, bid, toggle (non-zero is true).</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2, int param3)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectBid>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        CommandProxyCheck.RequireMethod(methodId, (int)CommandPlayerSelectBidProxyMethodId.SelectBid);
        if (CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            cmd.SelectBid((BidType)param2, param3 != 0);
        }
    }
}
