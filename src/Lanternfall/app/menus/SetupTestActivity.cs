using System.Text;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The set-up windows on their own (the program's <c>--test-scene difficulty|chooseai</c>, the game activity under
/// the engine loader): once the profile is loaded from the program's data folder it shows the difficulty window or
/// the computer-player choice (Oh Hell's, as the single-game build shows them) above a stand-in for the main menu,
/// which draws the menu's background picture at the brightness the windows ask for. Where the choice's cards stand
/// is logged so that a run can click them; the window's end is logged and ends the scene. The windows save the
/// profile into the data folder when they close.
/// </summary>
public sealed class SetupTestActivity : EngineActivity, ICapabilityFirewall, IBackgroundImageManager
{
    public const string SCENE_DIFFICULTY = "difficulty";
    public const string SCENE_CHOOSE_AI = "chooseai";
    public const string ENDED_LOG = "Window ended";
    public const string CHOICE_LOG = "Choice shown";
    public const string BACKGROUND_LOG = "Background";

    private static readonly EngineLogger g_logger = new(typeof(SetupTestActivity));

    private readonly string m_scene;
    private readonly IStorageMgr? m_storageMgr;
    private AppBaseServices? m_hub;
    private SelectAIPlayerWin? m_choice;
    private bool m_bChoiceLogged;
    private float m_brightness = 1f;

    public SetupTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene)
        : base(services)
    {
        m_scene = scene;
        m_storageMgr = storageMgr;
    }

    public static bool IsScene(string? scene) => scene is SCENE_DIFFICULTY or SCENE_CHOOSE_AI;

    /// <summary>The brightness last asked for.</summary>
    public float Brightness => m_brightness;

    public void WinFirewall()
    {
    }

    public void SetBackgroundImageColor(float percentage)
    {
        m_brightness = Math.Clamp(percentage, 0f, 1f);
        g_logger.Logger.LogInformation(BACKGROUND_LOG + " {Level}", FormattableString.Invariant($"{m_brightness:0.##}"));
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_hub == null)
        {
            if (!OptionsTestActivity.IsProfileLoaded(m_storageMgr))
            {
                return;
            }

            m_hub = OptionsTestActivity.BuildHub(BaseServices, m_storageMgr);
            Activity window = m_scene == SCENE_CHOOSE_AI
                ? m_choice = new SelectAIPlayerWin(m_hub, this)
                : new DifficultyGameWin(m_hub, this, ServerInfo.GetSupportedRuleSets().Get(RuleSet.OhHell)
                    ?? throw new InvalidOperationException("The catalogue has no Oh Hell"));
            ActivityStack.Push(window, new ActivityConfig(OnWindowEnded));
            return;
        }

        if (!m_bChoiceLogged && m_choice is { WinState: SelectAIPlayerWin.State.IdleSelect, Buttons.Count: > 0 } choice && choice.Buttons[^1].RenderSize.X > 0)
        {
            m_bChoiceLogged = true;
            g_logger.Logger.LogInformation(CHOICE_LOG + ": {Cards}", Cards(choice.Buttons));
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        AtlasTexture? picture = m_hub?.TexMgrEx.MainMenuBackground;
        if (batch == null || picture == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(picture, new Rect(0f, 0f, RenderSize.X, RenderSize.Y), new Color(m_brightness, m_brightness, m_brightness, 1f));
    }

    /// <summary>"Jack at x,y; Sophia at x,y; ..." in the cards' order.</summary>
    private string Cards(IReadOnlyList<UINpcControl> cards)
    {
        var text = new StringBuilder();
        foreach (UINpcControl card in cards)
        {
            text.Append(text.Length == 0 ? string.Empty : "; ").Append(card.NameLabel.Text).Append(" at ").Append(OptionsTestActivity.Centre(BaseServices, card));
        }

        return text.ToString();
    }

    /// <summary>The scene ends with its window, and with it the program.</summary>
    private void OnWindowEnded(WindowActivityCompletedEvent e)
    {
        string result = e.Result is SelectAIPlayerWin.Result choice ? " " + choice.PlayerId : string.Empty;
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}{Result}", e.CompletionStatus, result);
        ActivityStack.SchedulePop();
    }
}
