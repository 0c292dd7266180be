using VK.Base.Container;

namespace CardEngine.ShadowApp.Shared;

/// <summary>
/// Base of the per-class proxies that run remote calls. A derived proxy overrides the overloads its class
/// uses and hands method ids it does not serve back here.
/// </summary>
public class ProxyBase : IShadowProxyServerObject
{
    public ProxyBase()
    {
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        throw new NotImplementedException();
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        throw new NotImplementedException();
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2)
    {
        throw new NotImplementedException();
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2, int param3)
    {
        throw new NotImplementedException();
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId, IConstArray<int> array, int length)
    {
        throw new NotImplementedException();
    }

    public virtual void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, IConstArray<int> array, int length)
    {
        throw new NotImplementedException();
    }
}
