namespace CardEngine.ShadowApp.Shared;

/// <summary>A malformed handshake from a client.</summary>
public class ShadowNetException : ShadowException
{
    public ShadowNetException()
    {
    }
}
