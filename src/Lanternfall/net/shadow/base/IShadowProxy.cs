/*
 * Offers one Send per argument shape, matching IShadowProxyServerObject.CallMethod without its
 * connId, so a new shape needs an overload on both sides.
 */
using VK.Base.Container;

namespace CardEngine.ShadowApp.Shared;

/// <summary>What a client's shadow sends its remote calls through.</summary>
public interface IShadowProxy
{
    void Send(Shadowable obj, int methodId);

    void Send(Shadowable obj, int methodId, int param1);

    void Send(Shadowable obj, int methodId, int param1, int param2);

    void Send(Shadowable obj, int methodId, int param1, int param2, int param3);

    void Send(Shadowable obj, int methodId, IConstArray<int> array, int length);

    void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length);
}
