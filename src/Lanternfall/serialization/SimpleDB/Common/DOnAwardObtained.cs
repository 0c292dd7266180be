namespace VK.Serialization.SimpleDB.Common;

/// <summary>An award reached 100 and counts as obtained.</summary>
public delegate void DOnAwardObtained(int awardId);
