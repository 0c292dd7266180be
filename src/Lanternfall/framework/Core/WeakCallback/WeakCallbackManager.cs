using VK.Base;

namespace VK.Framework.Core.WeakCallback;

/// <summary>
/// Creates the receivers of one service host and runs their callbacks on the host's thread. It only
/// refers to receivers weakly: the object that asked for a receiver keeps it alive. Not thread-safe;
/// other threads reach the owner through its queue.
/// </summary>
public class WeakCallbackManager : IWeakCallbackManager, IDisposable
{
    private readonly Dictionary<uint, TypedWeakReference<WeakCallbackReceiverImpl>> m_receivers =
        new Dictionary<uint, TypedWeakReference<WeakCallbackReceiverImpl>>();

    private readonly List<uint> m_scratchpad = new List<uint>();
    private bool m_isDisposed;
    private uint m_currentIdValue;

    /// <summary>Number of receiver entries, collected ones included until they are noticed.</summary>
    public int Count => m_receivers.Count;

    public virtual IWeakCallbackReceiver CreateReceiver()
    {
        DisposedGuard.ThrowIf(m_isDisposed, nameof(WeakCallbackManager));
        m_currentIdValue = WeakCallbackIdGenerator.Next(m_currentIdValue, m_receivers.ContainsKey);
        WeakCallbackReceiverImpl receiver = new WeakCallbackReceiverImpl(new WeakCallbackReceiverId(m_currentIdValue));
        m_receivers.Add(m_currentIdValue, new TypedWeakReference<WeakCallbackReceiverImpl>(receiver));
        return receiver;
    }

    public virtual bool DestroyReceiver(IWeakCallbackReceiver? receiver)
    {
        if (receiver == null)
        {
            return false;
        }

        DisposedGuard.ThrowIf(m_isDisposed, nameof(WeakCallbackManager));
        if (!m_receivers.Remove(receiver.ReceiverId.Value, out TypedWeakReference<WeakCallbackReceiverImpl>? entry))
        {
            return false;
        }

        if (entry.TryGetTarget(out WeakCallbackReceiverImpl? target))
        {
            target.MarkDestroyed();
        }

        return true;
    }

    public virtual bool TryPerformCallback(WeakCallbackId callbackId, object? param)
    {
        if (!callbackId.IsValid || m_isDisposed || !m_receivers.TryGetValue(callbackId.ReceiverId.Value, out TypedWeakReference<WeakCallbackReceiverImpl>? entry))
        {
            return false;
        }

        if (!entry.TryGetTarget(out WeakCallbackReceiverImpl? receiver))
        {
            m_receivers.Remove(callbackId.ReceiverId.Value);
            return false;
        }

        return receiver.TryPerformCallback(callbackId, param);
    }

    /// <summary>Forgets the entries of receivers that have been collected.</summary>
    public void GarbageCollect()
    {
        foreach (KeyValuePair<uint, TypedWeakReference<WeakCallbackReceiverImpl>> pair in m_receivers)
        {
            if (!pair.Value.TryGetTarget(out _))
            {
                m_scratchpad.Add(pair.Key);
            }
        }

        foreach (uint value in m_scratchpad)
        {
            m_receivers.Remove(value);
        }

        m_scratchpad.Clear();
    }

    public virtual void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        foreach (TypedWeakReference<WeakCallbackReceiverImpl> entry in m_receivers.Values)
        {
            if (entry.TryGetTarget(out WeakCallbackReceiverImpl? receiver))
            {
                receiver.MarkDestroyed();
            }
        }

        m_receivers.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Test seam: continues receiver id generation from a chosen value.</summary>
    internal void TEST_SetCurrentIdValue(uint value) => m_currentIdValue = value;
}
