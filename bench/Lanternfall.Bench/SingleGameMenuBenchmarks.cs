using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile.Client.Menu;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using TrickloreGameUI;
using VK.Serialization.SimpleDB;
using VK.UI;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Bench;

/// <summary>
/// One idle frame of the single-game main menu on page 1 over the program's content, with its 200 stars
/// sparkling, its back, feedback and variant buttons, updated and drawn by the window system. Aim: a few
/// microseconds of CPU and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class SingleGameMenuBenchmarks
{
    private HeadlessSprites m_host = null!;
    private WindowSystem m_system = null!;
    private Menu m_menu = null!;
    private readonly GameTime m_time = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        StandaloneTree.SceneServices services = SessionOverlayBenchmarks.ProgramScene(m_host);
        AppBaseServices hub = CarouselBenchmarks.ProgramHub(services);
        hub.QuitPolicy = GameQuitPolicy.Quit;
        m_system = new WindowSystem(new WindowEventPool(), true, hub, null, null, true);
        m_menu = new Menu(hub);
        m_system.SystemActivityStack.AddStack(new GameHostBenchmarks.Owner(hub, m_menu));
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        if (m_menu.WinState != MainMenuSingleGameWin.State.Menu || m_menu.Menu1Alpha < 1f || m_menu.StarWindow == null)
        {
            throw new InvalidOperationException("The menu is not idle on page 1 with its stars: " + m_menu.WinState);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_system.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_system.FixedUpdate(m_time);
        m_system.LateUpdate(m_time);
        m_host.Manager.FrameReset();
        m_system.Draw();
    }

    /// <summary>The menu whose review step finds no prompt due; it starts its sequence on its first update, as focus would.</summary>
    private sealed class Menu(AppBaseServices hub) : MainMenuSingleGameWin(hub, false, false, RuleSet.OhHell, SavedGameState.None)
    {
        private bool m_bStarted;

        protected override Activity NewReviewDialog() => new NoPrompt(BaseServices);

        protected override void Update(IWindowServices services)
        {
            if (!m_bStarted)
            {
                m_bStarted = true;
                ScheduleReview(false, State.MenuFadeInInit);
            }

            base.Update(services);
        }
    }

    private sealed class NoPrompt(IBaseServices services) : Activity(services)
    {
        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            ActivityStack.SchedulePop(true);
        }
    }
}
