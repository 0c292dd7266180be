namespace CardEngine.Shadow.Shared;

/// <summary>The first byte of a package: which end it is for.</summary>
public enum NetCommandTarget
{
    CLIENT = 0,
    SERVER = 1,
}
