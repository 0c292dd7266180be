/*
 * An exception type of the replication system whose constructor stores none of its three numbers.
 */
namespace CardEngine.ShadowApp.Shared;

public class ShadowClassStateUpdate : ShadowException
{
    public ShadowClassStateUpdate(int maxLength, int receivedIdx, int receivedLength)
    {
    }
}
