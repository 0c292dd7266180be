using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppTextureMgr = TrickloreMobile.EngineBridge.GameTextureMgr;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The main menu's base window on its own (the program's <c>--test-scene mainmenu</c>, the game activity under
/// the engine loader): once the profile is loaded from the program's data folder it shows the menu background,
/// the star sparkle over its logo and page 1 of the buttons (the variant selector, Stats and Extras, Start and
/// Multiplayer) at the bottom of the screen. The stars stop after <see cref="STAR_UPDATES"/> updates, so that a
/// screenshot taken later shows the same picture however long the profile took to load; with <c>--seed</c> it is
/// the same every run.
/// </summary>
public sealed class MainMenuTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_NAME = "mainmenu";

    public const int STAR_UPDATES = 120;

    private readonly IStorageMgr? m_storageMgr;
    private bool m_bPushed;

    public MainMenuTestActivity(IBaseServices services, IStorageMgr? storageMgr)
        : base(services)
    {
        m_storageMgr = storageMgr;
    }

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_bPushed || m_storageMgr == null || !m_storageMgr.IsReady() || !m_storageMgr.IsLoaded || m_storageMgr.IsPending(StorageState.Loading))
        {
            return;
        }

        m_bPushed = true;
        ActivityStack.Push(new PageWin(BuildHub()), new ActivityConfig(_ => ActivityStack.SchedulePop()));
    }

    private AppBaseServices BuildHub()
    {
        var contentMgr = BaseServices.ContentMgr ?? throw new InvalidOperationException("The main menu scene needs the content manager");
        IGameOptions options = (m_storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IGameOptions>() ?? new GameOptions();
        var texMgr = new AppTextureMgr(BaseServices, options);
        return new AppBaseServices(BaseServices, m_storageMgr!, texMgr, new GameSoundMgr(null, contentMgr), GameQuitPolicy.Quit);
    }

    /// <summary>The base window with the stars and page 1 over the opaque background.</summary>
    private sealed class PageWin : MainMenuBaseWin
    {
        public PageWin(AppBaseServices hub)
            : base(hub, false, SavedGameState.None)
        {
            EnsureStarWinIsShown();
            var fill = new FillLayout(hub) { Width = hub.Screen.Width, Height = hub.Screen.Height };
            var page = new MainMenuMainStack(hub, RuleSet.OhHell)
            {
                AlignmentX = ItemAlignment.Center,
                AlignmentY = ItemAlignment.Far,
                Margin = new VK.Base.MathEx.Thickness(0f, 0f, 0f, hub.Screen.Height * 0.05f),
            };
            fill.Children.Add(page);
            Layout.Children.Add(fill);
        }

        protected override StarWin NewStarWin(Microsoft.Xna.Framework.Vector2 scale) => new HeldStarWin(m_baseServices, scale);

        protected override void Draw(IDrawServices services)
        {
            base.Draw(services);
            if (services.GUIBatch is GUIBatch batch)
            {
                DrawOpaqueBackground(batch, 1f);
                DrawTransparentBackground(batch);
            }
        }
    }

    /// <summary>Stars that stand still after their first <see cref="STAR_UPDATES"/> updates.</summary>
    internal sealed class HeldStarWin(AppBaseServices hub, Microsoft.Xna.Framework.Vector2 scale) : StarWin(hub, scale)
    {
        private int m_updates;

        protected override void Update(IWindowServices services)
        {
            if (m_updates < STAR_UPDATES)
            {
                m_updates++;
                base.Update(services);
            }
        }
    }
}
