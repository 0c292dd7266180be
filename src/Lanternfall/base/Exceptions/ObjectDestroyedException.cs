namespace VK.Base.Exceptions;

/// <summary>Use of an object after it was destroyed. The message is the destroyed object's class name.</summary>
public class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException()
    {
    }

    public ObjectDestroyedException(string className)
        : base(className)
    {
    }
}
