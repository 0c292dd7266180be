namespace CardEngine.CommItf.Client;

/// <summary>A gamer of the client's session.</summary>
public interface IVirtualGamer
{
    /// <summary>True when the gamer plays on this device.</summary>
    bool IsLocal { get; }

    string GamerName { get; }
}
