/*
 * Holds pending callbacks under numeric ids and runs each at most once. CreateOneShotCallback
 * stores a delegate and returns its id; the entry leaves through TryPerformCallback, which the
 * manager calls, or RemoveOneShotCallback, whichever comes first. MarkDestroyed, called when the
 * manager destroys the receiver or is itself disposed, drops what is still pending and refuses new
 * callbacks from then on.
 */
using VK.Base.Exceptions;

namespace VK.Framework.Core.WeakCallback;

/// <summary>The receiver a <see cref="WeakCallbackManager"/> hands out. Used on its owner's thread only.</summary>
public sealed class WeakCallbackReceiverImpl : IWeakCallbackReceiver
{
    private readonly Dictionary<uint, CallbackRecord> m_callbackDict = new Dictionary<uint, CallbackRecord>();
    private bool m_isDestroyed;
    private uint m_currentIdValue;

    public WeakCallbackReceiverImpl(WeakCallbackReceiverId receiverId)
    {
        if (!receiverId.IsValid)
        {
            throw new ArgumentException("receiverId is invalid");
        }

        ReceiverId = receiverId;
    }

    public WeakCallbackReceiverId ReceiverId { get; }

    public int ActiveCallbackCount => m_callbackDict.Count;

    public bool IsDestroyed => m_isDestroyed;

    public WeakCallbackId CreateOneShotCallback(Action<object?> callback)
    {
        if (m_isDestroyed)
        {
            throw new ObjectDestroyedException("WeakCallbackReceiver");
        }

        ArgumentNullException.ThrowIfNull(callback, nameof(callback));
        // Counts on from the last id instead of reusing freed ones, so a stale id cannot hit a
        // newer callback until the counter wraps: after 4294967295 comes 1, or 2 if 1 is still
        // pending.
        m_currentIdValue = WeakCallbackIdGenerator.Next(m_currentIdValue, m_callbackDict.ContainsKey);
        m_callbackDict.Add(m_currentIdValue, new CallbackRecord(callback));
        return new WeakCallbackId(ReceiverId, m_currentIdValue);
    }

    public bool RemoveOneShotCallback(WeakCallbackId callbackId)
    {
        // Receivers number their callbacks independently, so the same value from another receiver
        // could otherwise remove an unrelated callback here.
        if (!callbackId.IsValid || m_isDestroyed || callbackId.ReceiverId != ReceiverId)
        {
            return false;
        }

        return m_callbackDict.Remove(callbackId.Value);
    }

    internal bool TryPerformCallback(WeakCallbackId callbackId, object? param)
    {
        if (m_isDestroyed || callbackId.ReceiverId != ReceiverId || !m_callbackDict.Remove(callbackId.Value, out CallbackRecord record))
        {
            return false;
        }

        // The record is gone before the call, so a callback that throws or re-enters can never run twice.
        record.Callback(param);
        return true;
    }

    internal void MarkDestroyed()
    {
        m_isDestroyed = true;
        // Releases the delegates and what they capture, even while the owner still holds this
        // receiver.
        m_callbackDict.Clear();
    }

    /// <summary>Test seam: continues id generation from a chosen value.</summary>
    internal void TEST_SetCurrentIdValue(uint value) => m_currentIdValue = value;

    private readonly struct CallbackRecord
    {
        public CallbackRecord(Action<object?> callback)
        {
            Callback = callback;
        }

        public Action<object?> Callback { get; }
    }
}
