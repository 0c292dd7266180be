namespace Lanternfall.Tests.Desktop;

/// <summary>A fact that needs an X server; skipped, with the reason, when none can be started.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (XServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
