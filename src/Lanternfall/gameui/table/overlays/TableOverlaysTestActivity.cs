using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The table's overlays on their own (the program's <c>--test-scene ingamemenu|ruleshelp</c>, the game activity
/// under the engine loader): the in-game menu of a single-player game, or the rules help of Oh Hell, over the table
/// background, pushed again whenever it closes. The services hub runs over a profile kept in memory; the options
/// window of the menu closes at once, and nothing is saved.
/// </summary>
public sealed class TableOverlaysTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_MENU = "ingamemenu";
    public const string SCENE_RULES = "ruleshelp";
    public const string ENDED_LOG = "Overlay ended";

    private static readonly EngineLogger g_logger = new(typeof(TableOverlaysTestActivity));

    private readonly string m_scene;
    private readonly GameBaseServices m_hub;
    private readonly ExtraTextures m_extra;
    private readonly IRuleSetInfo m_ohHell;
    private bool m_bPushed;

    /// <exception cref="InvalidOperationException">The services have no content manager.</exception>
    public TableOverlaysTestActivity(IBaseServices services, string scene)
        : base(services)
    {
        m_scene = scene;
        m_hub = GameButtonsTestActivity.BuildHub(services);
        m_extra = BuildExtraTextures(m_hub);
        m_ohHell = new RuleSetFactory().Get(RuleSet.OhHell) ?? throw new InvalidOperationException("The catalogue has no Oh Hell");
        IsTransparent = false;
    }

    public GameBaseServices Hub => m_hub;

    public void WinFirewall()
    {
    }

    /// <summary>
    /// The app's pictures and widgets as the game view receives them, made from the hub's own textures and buttons,
    /// with an options window that closes at once and, unless given, no banner.
    /// </summary>
    public static ExtraTextures BuildExtraTextures(GameBaseServices hub, ExtraTextures.FNShowAdds? showAds = null, ExtraTextures.FNGetBannerHeight? bannerHeight = null)
    {
        ArgumentNullException.ThrowIfNull(hub);
        IGameTextureManager tex = hub.TexMgr;
        return new ExtraTextures(
            tex.MenuBackBackground, tex.MenuBackIcon, tex.MenuBack2Background, tex.MenuBack2Icon,
            tex.MenuForwardBackground, tex.MenuForwardIcon, tex.MenuButtonBackground, tex.MenuButtonIcon,
            tex.MenuButton2Background, tex.MenuButton2Icon, tex.MenuFont,
            text => new UIButton(hub) { Text = text },
            (text, bSmall) => new UIButton(hub, bSmall) { Text = text },
            _ => new ClosingActivity(hub),
            showAds ?? (_ => { }),
            bannerHeight ?? (_ => 0),
            0);
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (!m_bPushed)
        {
            m_bPushed = true;
            IActivity overlay = m_scene == SCENE_RULES
                ? new RuleInfoActivity(m_hub, m_extra, m_ohHell, true)
                : new IngameMenuActivity(m_hub, m_extra, m_ohHell, true);
            ActivityStack.Push(overlay, new ActivityConfig(OnEnded));
        }
    }

    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_hub.TexMgr.Background, new Rect(0f, 0f, size.X, size.Y), Color.White);
    }

    private void OnEnded(WindowActivityCompletedEvent completed)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", completed.CompletionStatus);
        m_bPushed = false;
    }

    /// <summary>Stands in for the app's options window: it closes in its first update.</summary>
    private sealed class ClosingActivity(IBaseServices services) : Activity(services)
    {
        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            ActivityStack.SchedulePop();
        }
    }
}
