namespace VK.Base.Legacy.UI.Widgets;

/// <summary>How a list box or grid marks its selected entry; each of them gives the values their meaning.</summary>
public enum SelectionEffect
{
    Zoom = 0,
    TextColor = 1,
    ColoredBar = 2,
    Popup = 3,
}
