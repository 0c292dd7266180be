using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>Turns a client's remote call into an answer on the server's select-cards command.</summary>
public class CommandPlayerSelectCardsProxy : ProxyBase
{
    /// <summary>Method 0 passes, method 2 hands the request to the computer player; the parameter is the version.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectCards>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        if (methodId != (int)CommandPlayerSelectCardsProxyMethodId.Pass && methodId != (int)CommandPlayerSelectCardsProxyMethodId.SYS_AskAI)
        {
            throw new ShadowException();
        }

        if (!CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            return;
        }

        if (methodId == (int)CommandPlayerSelectCardsProxyMethodId.Pass)
        {
            cmd.Pass();
        }
        else
        {
            cmd.SYS_AskAI();
        }
    }

    /// <summary>Method 1: version, then the card ids and how many of them count.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, IConstArray<int> array, int length)
    {
        var cmd = CommandProxyCheck.Target<CommandPlayerSelectCards>(targetObj);
        if (!cmd.DebugIsInitialized)
        {
            return;
        }

        CommandProxyCheck.RequireMethod(methodId, (int)CommandPlayerSelectCardsProxyMethodId.SelectCards);
        if (CommandProxyCheck.IsFromAskedPlayer(cmd, connId, param1))
        {
            cmd.SelectCards(array, length);
        }
    }
}
