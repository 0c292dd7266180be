namespace CardEngine.ShadowApp.Shared;

/// <summary>Marks the constructors that build an object for the replication system only.</summary>
public enum ShadowConstructorOnly
{
    DUMMY = 0,
}
