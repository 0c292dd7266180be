namespace Lanternfall.Tests.Desktop;

/// <summary>A fact that types into a real window; skipped, with the reason, without an X server or xdotool.</summary>
public sealed class XTypingFactAttribute : FactAttribute
{
    public XTypingFactAttribute()
    {
        if (XServer.TypingUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
