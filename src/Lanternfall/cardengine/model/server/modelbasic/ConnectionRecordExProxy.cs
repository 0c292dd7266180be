using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>
/// Answers a client's requests on a connection record. Only the connection that occupies the record may
/// change it; a request from any other connection is ignored without a reply.
/// </summary>
public class ConnectionRecordExProxy : ProxyBase
{
    // Method ids of the record's remote calls, shared with the client's shadow.
    public const int METHOD_SET_AFK = 0;
    public const int METHOD_SET_INVISIBLE = 1;

    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        if (methodId != METHOD_SET_AFK && methodId != METHOD_SET_INVISIBLE)
        {
            base.CallMethod(connId, targetObj, methodId, param1);
            return;
        }

        if (targetObj is not ConnectionRecordBase record)
        {
            throw new ShadowException("A connection record call reached another kind of object");
        }

        if (record.ConnId != connId)
        {
            return;
        }

        if (methodId == METHOD_SET_AFK)
        {
            record.SYS_SetAFK(param1 != 0);
        }
        else
        {
            record.SYS_SetInvisible(param1 != 0);
        }
    }
}
