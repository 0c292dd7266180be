namespace VK.Framework.Core.WeakCallback;

/// <summary>The weak callback manager of one service host, as the thread manager and launch contexts hold it.</summary>
public interface IWeakCallbackManager : IWeakCallbackCreator, IWeakCallbackExecutor
{
}
