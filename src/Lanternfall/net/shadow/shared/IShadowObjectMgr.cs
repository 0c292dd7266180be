using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Shared;

/// <summary>Gives an object its replication record, registering it on the server when it has none yet.</summary>
public interface IShadowObjectMgr
{
    ShadowTag GetShadowTag(Shadowable obj);
}
