namespace VK.Framework.Core.WeakCallback;

public static class TypedCallbackUtil
{
    /// <summary>
    /// Wraps a typed callback into one that takes an object. A reference parameter must be a T or
    /// null, a value-type parameter a boxed T; anything else is a cast failure when the callback runs.
    /// </summary>
    public static Action<object?> Create<T>(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback, nameof(callback));
        return param => callback((T)param!);
    }
}
