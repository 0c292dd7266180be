namespace Lanternfall.Tests.Desktop;

/// <summary>A theory that needs an X server; skipped, with the reason, when none can be started.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (XServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
