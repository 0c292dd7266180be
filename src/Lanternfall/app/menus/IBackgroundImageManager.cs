namespace TrickloreMobile.Client.Menu;

/// <summary>The main menu behind the set-up windows: they dim its background picture while they are open.</summary>
public interface IBackgroundImageManager
{
    /// <summary>The brightness of the background picture, from 0 (black) to 1 (as drawn).</summary>
    void SetBackgroundImageColor(float percentage);
}
