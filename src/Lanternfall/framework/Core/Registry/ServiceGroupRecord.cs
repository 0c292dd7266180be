namespace VK.Framework.Core.Registry;

/// <summary>A name given to a service group.</summary>
public readonly struct ServiceGroupRecord
{
    public ServiceGroupRecord(uint uniqueName, ServiceGroupId groupId)
    {
        UniqueName = uniqueName;
        GroupId = groupId;
    }

    public uint UniqueName { get; }

    public ServiceGroupId GroupId { get; }
}
