namespace Lanternfall.Tests.Desktop;

/// <summary>A theory that acts on a real window through xdotool; skipped, with the reason, without an X server or xdotool.</summary>
public sealed class XTypingTheoryAttribute : TheoryAttribute
{
    public XTypingTheoryAttribute()
    {
        if (XServer.TypingUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
