using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.UI.Dialogs.Review;

namespace TrickloreGameUI.Client;

/// <summary>
/// The rate-the-app dialog with the game's services: the hub's review service, the caller's font and buttons, and
/// the menus' own select and back sounds. The frame is the UI texture manager's window frame. Nothing is checked:
/// the button callback is required, and what it throws reaches the dialog.
/// </summary>
public class GameReviewDialogConfig : ReviewDialogConfigBase
{
    private readonly GameBaseServices m_baseServices;
    private readonly FNNewButton m_fnNewButton;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public GameReviewDialogConfig(GameBaseServices baseServices, UIFont font, FNNewButton fnNewButton)
        : base(SessionArguments.Checked(baseServices), baseServices.ReviewService, font)
    {
        m_baseServices = baseServices;
        m_fnNewButton = fnNewButton;
    }

    /// <summary>A button showing <paramref name="text"/>.</summary>
    public delegate Control FNNewButton(string text);

    public override Control NewButton(string text) => m_fnNewButton(text);

    /// <summary>The menus' select group, which is not the one the game's menu sounds name for select.</summary>
    public override void PlayMenuSelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);

    public override void PlayMenuBack() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
}
