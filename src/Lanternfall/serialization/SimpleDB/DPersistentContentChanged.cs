namespace VK.Serialization.SimpleDB;

/// <summary>Raised when a table's content changed (or may have: every update bracket and read raises it).</summary>
public delegate void DPersistentContentChanged();
