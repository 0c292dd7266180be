using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.Compatibility.Render;

/// <summary>
/// The translucent dark panel behind a seat's texts: the older kit's nine-piece panel (16-pixel corners and
/// edges cut at 12.5 % of the texture, at least 32 by 32, nothing drawn below opacity 0.0001), placed by its
/// centre in centre-origin coordinates without an offset. The screen resolution is the one it was built for.
/// </summary>
public class BlackMenu : VK.Base.Legacy.Render.BlackMenu
{
    public BlackMenu(AtlasTexture texMenu, ScreenResolution screenRes)
        : base(screenRes, texMenu, 0)
    {
    }

    /// <summary>Places the screen rectangle again; the size and position setters do so themselves.</summary>
    public void UpdateRect() => UpdateScreenSpaceRect();

    public void Draw(GUIBatch batch) => Draw(batch, false);
}
