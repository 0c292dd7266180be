using System.Diagnostics.CodeAnalysis;

namespace VK.Base;

/// <summary>
/// A weak reference with typed access: a target that is gone, or that is not a <typeparamref name="T"/>,
/// reads as null. Holds nothing alive.
/// </summary>
public class TypedWeakReference<T> : WeakReference
    where T : class
{
    public TypedWeakReference(T obj)
        : base(obj)
    {
    }

    public TypedWeakReference(object? target, bool trackResurrection)
        : base(target, trackResurrection)
    {
    }

    public T? TargetEx
    {
        get => Target as T;
        set => Target = value;
    }

    public bool TryGetTarget([NotNullWhen(true)] out T? target)
    {
        target = Target as T;
        return target != null;
    }
}
