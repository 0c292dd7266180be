using VK.Base.Container;

namespace VK.Engine.Core.Events;

/// <summary>The growth every event class's free list shares.</summary>
internal static class EventPoolUtil
{
    public static void Grow<T>(SimpleQueue<T> freeList, int numEntries)
        where T : WindowEvent, new()
    {
        for (int i = 0; i < numEntries; i++)
        {
            freeList.Enqueue(new T());
        }
    }
}
