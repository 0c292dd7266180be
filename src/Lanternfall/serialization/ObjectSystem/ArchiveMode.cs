namespace VK.Serialization.ObjectSystem;

/// <summary>What an object archive does with the members that a persistent class hands it.</summary>
public enum ArchiveMode
{
    /// <summary>Records the members of a class without moving values.</summary>
    Define = 0,
    Serialize = 1,
    Deserialize = 2,
}
