namespace VK.Stagerig.SafeBoot;

/// <summary>Builds a boot item; building starts its work.</summary>
public delegate SafeBootItem FnSafeBootItemFactory();
