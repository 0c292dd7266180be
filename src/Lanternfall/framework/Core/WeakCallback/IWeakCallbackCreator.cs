namespace VK.Framework.Core.WeakCallback;

public interface IWeakCallbackCreator
{
    /// <summary>A new receiver; the caller holds it, the manager only refers to it weakly.</summary>
    IWeakCallbackReceiver CreateReceiver();

    bool DestroyReceiver(IWeakCallbackReceiver? receiver);
}
