namespace CardEngine.ShadowApp.Shared;

/// <summary>Misuse of the replication system or replication data that does not fit the model.</summary>
public class ShadowException : Exception
{
    public ShadowException()
    {
    }

    public ShadowException(string str)
        : base(str)
    {
    }
}
