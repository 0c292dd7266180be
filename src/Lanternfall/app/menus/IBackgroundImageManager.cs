namespace TrickloreMobile.Client.Menu;

/// <summary>The main menu behind the set-up windows, whose background picture they dim while they are open.</summary>
public interface IBackgroundImageManager
{
    /// <summary>The picture's brightness, 0 (black) to 1 (as drawn).</summary>
    void SetBackgroundImageColor(float percentage);
}
