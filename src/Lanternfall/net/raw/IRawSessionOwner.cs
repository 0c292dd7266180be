/*
 * Lets a disposed session tell its owner, so that RawNetwork becomes idle again.
 */
namespace VK.Net.Raw;

public interface IRawSessionOwner
{
    void OnSessionDispose(IRawNetworkSession session);
}
