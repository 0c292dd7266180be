using TrickloreGameUI.EngineBridge;
using VK.UI.Controls;
using VK.UI.Net.Dialogs;
using VK.Xna.Base;

namespace TrickloreGameUI.Client.Compatibility;

public sealed partial class NetTest
{
    /// <summary>The game's look and sounds for the create-session dialog: its fill, its stars, a free back button in the top-left corner.</summary>
    public sealed class CreateSessionDialogConfig : CreateSessionDialogConfigBase
    {
        private readonly GameBaseServices m_baseServices;

        /// <exception cref="ArgumentNullException">No services.</exception>
        public CreateSessionDialogConfig(GameBaseServices baseServices)
            : base(SessionArguments.Checked(baseServices), baseServices.TexMgr.AtlasFill, [.. baseServices.TexMgr.Stars])
        {
            m_baseServices = baseServices;
            BackButtonConfig = SignInBackButtonConfig.Free;
        }

        /// <summary>A new button each time, in the style the screen calls for, with the factory's own pictures.</summary>
        public override Control NewBackButton() =>
            UIBackButtonFactory.Allocate(m_baseServices, ItemAlignment.Near, ItemAlignment.Near);

        public override void PlayMenuSelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuCardSelectId);

        public override void PlayMenuBack() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
    }
}
