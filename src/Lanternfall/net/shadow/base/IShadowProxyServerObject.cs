/*
 * Receives a remote call as a method id and int arguments, with one overload per shape that
 * IShadowProxy can send; ProxyBase implements them as virtual methods that throw
 * NotImplementedException until overridden.
 */
using VK.Base.Container;

namespace CardEngine.ShadowApp.Shared;

public interface IShadowProxyServerObject
{
    void CallMethod(byte connId, Shadowable targetObj, int methodId);

    void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1);

    void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2);

    void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2, int param3);

    void CallMethod(byte connId, Shadowable targetObj, int methodId, IConstArray<int> array, int length);

    void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, IConstArray<int> array, int length);
}
