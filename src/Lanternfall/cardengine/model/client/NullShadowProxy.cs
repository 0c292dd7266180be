/*
 * Takes the outgoing calls of prototype objects and does nothing with them. Some shadows, such as
 * ConnectionRecordShadow, reject a null proxy in their constructor, so the class table needs a
 * real object to pass.
 */
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Client.ModelBasic;

/// <summary>The outgoing proxy of objects that never talk to a server: every call is dropped.</summary>
internal sealed class NullShadowProxy : IShadowProxy
{
    public static readonly NullShadowProxy Instance = new();

    /// <summary>
    /// Private, so the stateless Instance stays the only one.
    /// </summary>
    private NullShadowProxy()
    {
    }

    public void Send(Shadowable obj, int methodId)
    {
    }

    public void Send(Shadowable obj, int methodId, int param1)
    {
    }

    public void Send(Shadowable obj, int methodId, int param1, int param2)
    {
    }

    public void Send(Shadowable obj, int methodId, int param1, int param2, int param3)
    {
    }

    public void Send(Shadowable obj, int methodId, IConstArray<int> array, int length)
    {
    }

    public void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length)
    {
    }
}
