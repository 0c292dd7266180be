namespace VK.Xna.Misc;

public static class GuideEx
{
    /// <summary>Whether a system overlay is showing; never set on this platform.</summary>
    public static bool IsVisible { get; set; }
}
