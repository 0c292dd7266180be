namespace VK.Serialization.SimpleDB.Common;

/// <summary>Turns an id into the name a games service knows it by.</summary>
public delegate string FNNameLookup(int id);
