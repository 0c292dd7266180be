/*
 * Resolves the menu-button pictures from the main atlas, in one size chosen for the whole run. The
 * constructor calls LoadMenuButtons once with IsSmallButtons, which is true when the screen is
 * under 800 wide or under 600 high, so 1024 × 500 gets the small set. Menu picks one of two names
 * for each property and loads it.
 */
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>The menu-button pictures, in a normal and a small size; the third set has no small pictures of its own.</summary>
public partial class GameTextureMgr
{
    public AtlasTexture MenuBackBackground { get; private set; } = null!;

    public AtlasTexture MenuBackBackgroundRight { get; private set; } = null!;

    public AtlasTexture MenuBack2Background { get; private set; } = null!;

    public AtlasTexture MenuBack2BackgroundRight { get; private set; } = null!;

    public AtlasTexture MenuBackIcon { get; private set; } = null!;

    public AtlasTexture MenuForwardIcon { get; private set; } = null!;

    public AtlasTexture MenuButtonIcon { get; private set; } = null!;

    public AtlasTexture MenuBack2Icon { get; private set; } = null!;

    public AtlasTexture MenuButton2Icon { get; private set; } = null!;

    public AtlasTexture MenuButton3Icon { get; private set; } = null!;

    public AtlasTexture MenuBack3Icon { get; private set; } = null!;

    public AtlasTexture MenuForward3Icon { get; private set; } = null!;

    public AtlasTexture MenuButtonShowCards { get; private set; } = null!;

    public AtlasTexture MenuButtonShowCards2 { get; private set; } = null!;

    public AtlasTexture MenuButtonShowCards3 { get; private set; } = null!;

    /// <summary>The same picture as <see cref="MenuBackBackground"/>.</summary>
    public AtlasTexture MenuForwardBackground { get; private set; } = null!;

    /// <summary>The same picture as <see cref="MenuBackBackground"/>.</summary>
    public AtlasTexture MenuButtonBackground { get; private set; } = null!;

    /// <summary>The same picture as <see cref="MenuBack2Background"/>.</summary>
    public AtlasTexture MenuButton2Background { get; private set; } = null!;

    /// <summary>
    /// The constructor copies three more background properties from the ones set here, directly
    /// after this call. Calling this again with the other size would leave those three on the
    /// earlier pictures unless they are copied again.
    /// </summary>
    private void LoadMenuButtons(bool bSmall)
    {
        MenuBackBackground = Menu(bSmall, "MenuButtonBackground", "MenuButtonBackground_small");
        MenuBackBackgroundRight = Menu(bSmall, "MenuButtonBackgroundRight", "MenuButtonBackgroundRight_small");
        MenuBack2Background = Menu(bSmall, "MenuButton2Background", "MenuButton2Background_small");
        MenuBack2BackgroundRight = Menu(bSmall, "MenuButton2BackgroundRight", "MenuButton2BackgroundRight_small");
        MenuBackIcon = Menu(bSmall, "MenuButtonIconBack", "MenuButtonIconBack_small");
        MenuForwardIcon = Menu(bSmall, "MenuButtonIconForward", "MenuButtonIconForward_small");
        MenuButtonIcon = Menu(bSmall, "MenuButtonIconPause", "MenuButtonIconPause_small");
        MenuBack2Icon = Menu(bSmall, "MenuButton2Back", "MenuButton2Back_small");
        MenuButton2Icon = Menu(bSmall, "MenuButton2Pause", "MenuButton2Pause_small");
        // In the small size the third set borrows: pause and back come from the second set,
        // forward from the first.
        MenuButton3Icon = Menu(bSmall, "MenuButton3Pause", "MenuButton2Pause_small");
        MenuBack3Icon = Menu(bSmall, "MenuButton3Back", "MenuButton2Back_small");
        MenuForward3Icon = Menu(bSmall, "MenuButton3Forward", "MenuButtonIconForward_small");
        // The small show-cards entries end in "_Small" with a capital S, unlike the names above.
        MenuButtonShowCards = Menu(bSmall, "MenuButtonShowCards", "MenuButtonShowCards_Small");
        MenuButtonShowCards2 = Menu(bSmall, "MenuButtonShowCards2", "MenuButtonShowCards2_Small");
        // Both sizes name the same entry, so this picture does not depend on the screen.
        MenuButtonShowCards3 = Menu(bSmall, "MenuButtonShowCards3", "MenuButtonShowCards3");
    }

    /// <summary>
    /// Only the chosen name is looked up, so a missing small entry throws KeyNotFoundException on
    /// small screens and goes unnoticed on larger ones.
    /// </summary>
    private AtlasTexture Menu(bool bSmall, string normal, string small) => LoadIt("Textures/Menu/" + (bSmall ? small : normal));
}
