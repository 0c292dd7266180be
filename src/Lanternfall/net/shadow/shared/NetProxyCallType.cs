namespace CardEngine.Shadow.Shared;

/// <summary>First byte of a remote call's content.</summary>
public enum NetProxyCallType
{
    Method = 0,
    Event = 1,
}
