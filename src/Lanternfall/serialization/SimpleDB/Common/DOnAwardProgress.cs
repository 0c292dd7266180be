namespace VK.Serialization.SimpleDB.Common;

/// <summary>An award's progress (0..100) was stored.</summary>
public delegate void DOnAwardProgress(int awardId, int progress);
