namespace VK.Base.Legacy.UI.Widgets;

/// <summary>The life of a displayed line: grows in, stays, shrinks away, is removed.</summary>
public enum DisplayerLineState
{
    FadeUp = 0,
    FadeDisplay = 1,
    FadeDown = 2,
    FadeKilled = 3,
}
