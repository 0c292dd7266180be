/*
 * Fetches the old profile through StagerigSimpleStorage and turns each way of having none (no
 * entry, empty content, an exception) into null.
 */
using VK.Base.Diagnostics;

namespace VK.Service.LegacyStorage.Adapter.Stagerig;

/// <summary>Hands the profile of an older installation ("Dummyname.sav" in the preferences store) to the profile storage.</summary>
public class StagerigLegacyStorageServiceAdapter : ILegacyStorageServiceAdapter
{
    public const string PROFILE_FILE = "Dummyname.sav";

    private readonly StagerigSimpleStorage m_storage;

    public StagerigLegacyStorageServiceAdapter(StagerigSimpleStorage storage)
    {
        m_storage = storage;
    }

    public virtual byte[]? TryLoadContent()
    {
        try
        {
            byte[]? content = m_storage.TryLoad(PROFILE_FILE);
            return content == null || content.Length == 0 ? null : content;
        }
        catch (Exception e)
        {
            // Text that is not Base64 ends here; the logged warning is what tells a damaged
            // profile from a missing one, since both return null.
            ExceptionLog.Add(LogEntryType.Warning, e, nameof(StagerigLegacyStorageServiceAdapter));
            return null;
        }
    }
}
