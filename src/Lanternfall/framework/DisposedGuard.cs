namespace VK.Framework;

internal static class DisposedGuard
{
    /// <summary>
    /// Throws the object-disposed error named <paramref name="objectName"/>. (The platform's own
    /// <c>ThrowIf(bool, object)</c> takes an instance and would name the string's type instead.)
    /// </summary>
    public static void ThrowIf(bool isDisposed, string objectName)
    {
        if (isDisposed)
        {
            throw new ObjectDisposedException(objectName);
        }
    }
}
