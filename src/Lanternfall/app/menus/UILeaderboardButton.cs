using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A menu button to the games service's screens: it shows its lock while the player is signed out, checked on
/// every <see cref="CHECK_INTERVAL"/>th update (the first included), and, when built to lock, is not clickable then.
/// </summary>
public class UILeaderboardButton : UIButton2
{
    public const int CHECK_INTERVAL = 20;

    private readonly AppBaseServices m_baseServices;
    private readonly ContentCtrl m_content;
    private int m_count;
    private readonly bool m_bLockIfNotAuthenticated;

    /// <param name="texGooglePlay">The games-service icon before the caption.</param>
    /// <exception cref="InternalErrorException">The button's content is not the menu button's own.</exception>
    public UILeaderboardButton(AppBaseServices baseServices, AtlasTexture? texGooglePlay, bool lockIfNotAuthenticated)
        : base(baseServices, texGooglePlay)
    {
        m_baseServices = baseServices;
        m_content = Content as ContentCtrl ?? throw new InternalErrorException("The button's content is not a menu button content");
        m_bLockIfNotAuthenticated = lockIfNotAuthenticated;
    }

    public bool LockIfNotAuthenticated => m_bLockIfNotAuthenticated;

    protected override void Update(IWindowServices services)
    {
        if (m_count == 0)
        {
            bool bSignedIn = m_baseServices.GameCenter.IsPlayerAuthenticated();
            // The content reports its own size change when the lock flag moves.
            m_content.Locked = !bSignedIn;
            IsClickable = bSignedIn || !m_bLockIfNotAuthenticated;
        }

        m_count = m_count >= CHECK_INTERVAL - 1 ? 0 : m_count + 1;
        base.Update(services);
    }
}
