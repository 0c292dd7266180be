using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Server;

/// <summary>A server table; the server keeps the live one, the previous snapshot's and a new connection's.</summary>
public class ShadowClassManagerServerState : ShadowClassManagerState
{
    public ShadowClassManagerServerState(IShadowRegistry? registry)
        : base(registry)
    {
    }

    /// <summary>Sends the records the newer table has beyond this one; tables only grow.</summary>
    public void StateDiff(ShadowClassManagerServerState newState, ServerCmdWriter writer)
    {
        int oldLength = m_classDef.Length;
        int newLength = newState.m_classDef.Length;
        if (newLength > oldLength)
        {
            writer.SendClassDef(newState.m_classDef.AsBytes, oldLength, newLength - oldLength);
        }
    }
}
