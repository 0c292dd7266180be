namespace VK.Serialization.ArchiveStream;

/// <summary>Direction of an archive stream.</summary>
public enum ArchiveStreamMode
{
    Read = 0,
    Write = 1,
}
