using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Client;

public class ShadowClassManagerClientState : ShadowClassManagerState
{
    public ShadowClassManagerClientState(IShadowRegistry? registry)
        : base(registry)
    {
    }

    /// <summary>Sends the static part of the table for the server to compare with its own.</summary>
    public void GetStaticDefs(ClientCmdWriter writer)
    {
        writer.SendStaticClassDef(m_classDef.AsBytes, m_dynamicStartOffset);
    }
}
