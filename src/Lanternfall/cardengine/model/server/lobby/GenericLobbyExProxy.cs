/*
 * Routes each remote call by its number of int arguments to one CallMethod overload, which checks
 * the method id and forwards to the lobby. The connection id comes separately from the arguments,
 * and the lobby uses it to judge who may do what; no rights are checked here.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>Turns the clients' lobby requests into calls of the handlers, with the caller's connection id.</summary>
public class GenericLobbyExProxy<T> : ProxyBase
    where T : class
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        var lobby = (GenericLobbyEx<T>)targetObj;
        switch ((GenericLobbyProxyMethodId)methodId)
        {
            case GenericLobbyProxyMethodId.ServerStartGame:
                lobby.ServerStartGame(connId);
                break;
            case GenericLobbyProxyMethodId.ServerContinueGame:
                lobby.ServerContinueGame(connId);
                break;
            case GenericLobbyProxyMethodId.ServerContinueToLobby:
                lobby.ServerContinueToLobby(connId);
                break;
            default:
                // Methods that take arguments land here as well when called without them.
                throw new ShadowException();
        }
    }

    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        var lobby = (GenericLobbyEx<T>)targetObj;
        if (methodId != (int)GenericLobbyProxyMethodId.KickPlayer)
        {
            throw new ShadowException();
        }

        // Connection ids are bytes, hence the narrowing; the lobby ignores an id no record holds.
        lobby.KickPlayer(connId, (byte)param1);
    }

    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2)
    {
        var lobby = (GenericLobbyEx<T>)targetObj;
        if (methodId != (int)GenericLobbyProxyMethodId.SelectSeat)
        {
            throw new ShadowException();
        }

        // The target index stays an int, so a negative one reaches the lobby's range check.
        lobby.SelectSeat(connId, (byte)param1, param2);
    }
}
