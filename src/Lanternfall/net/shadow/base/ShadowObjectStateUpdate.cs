namespace CardEngine.ShadowApp.Shared;

/// <summary>A client-side object command that does not fit the client's objects.</summary>
public class ShadowObjectStateUpdate : ShadowException
{
    public ShadowObjectStateUpdate()
    {
    }

    public ShadowObjectStateUpdate(string str)
        : base(str)
    {
    }

    public ShadowObjectStateUpdate(int maxLength, int receivedLength)
    {
    }
}
