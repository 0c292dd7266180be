/*
 * Builds a network for a session; an implementation may ignore the argument.
 */
namespace CardEngine.Host.Client.Tmp;

public interface ITmpNetworkFactory
{
    ITmpNetwork Create(ITmpNetworkSession session);
}
