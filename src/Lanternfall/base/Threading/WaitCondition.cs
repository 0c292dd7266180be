namespace VK.Base.Threading;

/// <summary>
/// A one-shot wake-up signal: one thread waits with a time limit, any thread wakes it. Several wakes
/// before a wait count as one.
/// </summary>
public class WaitCondition
{
    private readonly AutoResetEvent m_event = new(false);

    public void Wake() => m_event.Set();

    /// <summary>
    /// Waits up to <paramref name="millisecondTimeout"/> (-1 without limit, 0 only tests); true when
    /// woken, and the wake is used up.
    /// </summary>
    public bool TryWait(int millisecondTimeout) => m_event.WaitOne(millisecondTimeout);
}
