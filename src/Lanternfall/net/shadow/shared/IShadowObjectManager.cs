using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Shared;

/// <summary>Finds a replicated object by the id it travels under.</summary>
public interface IShadowObjectManager
{
    Shadowable? GetObject(ushort objectId);

    /// <summary>The object and its class id; none and class id 0 when the id names no object.</summary>
    Shadowable? GetObject(ushort objectId, out uint rClassId);
}
