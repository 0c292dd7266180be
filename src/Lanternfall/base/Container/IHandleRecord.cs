namespace VK.Base.Container;

/// <summary>
/// A record that serves two tables at once: read by handle, where that handle's item is; read by
/// position, the handle and item at that position. The handle containers share their algorithms
/// through it.
/// </summary>
internal interface IHandleRecord<TRecord, T>
    where TRecord : struct, IHandleRecord<TRecord, T>
{
    static abstract TRecord Create(int arrayIndex, uint handle);

    int HandleToIndex { get; set; }

    uint Handle { get; set; }

    T Element { get; set; }
}
