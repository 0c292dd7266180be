namespace VK.Serialization.SimpleDB.Common;

public interface IAwardsInfo
{
    bool IsUnlocked(int awardId);

    /// <summary>The text shown for an award's state.</summary>
    string GetStatusDesc(int awardId);

    /// <summary>A new list of the stored award ids.</summary>
    List<int> GetKeys();
}
