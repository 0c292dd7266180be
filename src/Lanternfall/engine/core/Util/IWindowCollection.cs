namespace VK.Engine.Core.Util;

/// <summary>An ordered set of child windows whose edits reach the tree in the owner's next update.</summary>
public interface IWindowCollection<T>
{
    int Count { get; }

    void Clear();

    void Add(T window);

    T At(int idx);

    bool Exists(T window);

    int IndexOf(T window);

    void Lower(T window);

    void Raise(T window);

    void Remove(T window);

    void RemoveAt(int idx);

    T this[int idx] { get; }
}
