namespace CardEngine.CommItf.Client;

public interface IVirtualSessionClock
{
    /// <summary>The session's synchronised time.</summary>
    DateTime Now { get; }
}
