/*
 * Throws unless a requested slice lies wholly within its window.
 */
namespace VK.Base.Container;

internal static class SpanChecks
{
    public static void CheckSlice(int start, int length, int spanLength)
    {
        if (start < 0 || start > spanLength)
        {
            throw new ArgumentOutOfRangeException(nameof(start));
        }

        // With start already checked, subtracting cannot overflow as start + length could.
        if (length < 0 || length > spanLength - start)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }
    }
}
