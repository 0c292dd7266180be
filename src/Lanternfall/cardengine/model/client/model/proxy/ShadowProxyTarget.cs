using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>A call the server addressed to an object of another class is refused, not cast blindly.</summary>
internal static class ShadowProxyTarget
{
    public static T As<T>(Shadowable targetObj)
        where T : Shadowable
    {
        return targetObj as T
            ?? throw new ShadowException("A remote call for " + typeof(T).Name + " reached " + (targetObj?.GetType().Name ?? "no object"));
    }
}
