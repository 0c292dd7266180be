/*
 * Edits the four delays of the custom game speed directly in the options table it is given,
 * without a working copy or an undo. The constructor builds the rows and then loads the sliders
 * through UpdateTrackbarValues; from then on the sliders are the source, and BeforeStep copies
 * them back into the table. Code that changes these delays while the window is open must therefore
 * reload the sliders before the next BeforeStep, as the reset button does, or the old positions
 * overwrite the change.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using ResolutionType = TrickloreGameUI.EngineBridge.ResolutionType;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// "Edit game speed": four sliders for the delays of the custom speed and a "Reset" button. A slider's value is
/// 2000 minus its delay, so the left end is the slowest; the delays are written into the options table every
/// frame while the window is open. It always pops completed.
/// </summary>
public class SpeedWin : MenuSubWindow
{
    /// <summary>A slider shows this minus its delay.</summary>
    public const int SLIDER_BASE = 2000;

    public const string TEXT_TITLE = "Edit game speed";

    public const string TEXT_RESET = "Reset";

    private readonly UICustomGameSpeedBar m_trackbarDelayAIThink;
    private readonly UICustomGameSpeedBar m_trackbarDelayTrick;
    private readonly UICustomGameSpeedBar m_trackbarDelayEndRound;
    private readonly UICustomGameSpeedBar m_trackbarDelayCardDealing;
    private readonly UIButton m_buttonSetDefaults;
    /// <summary>
    /// The caller's own table, so an edit takes effect there without a confirming step.
    /// </summary>
    private readonly IGameOptions m_options;

    /// <exception cref="ArgumentNullException">No options table.</exception>
    public SpeedWin(AppBaseServices baseServices, IGameOptions options, bool bInGame)
        : base(baseServices, bInGame)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_options = options;

        var title = new SimpleLabel(baseServices)
        {
            Text = TEXT_TITLE,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Center,
            Font = baseServices.GetResolutionType() == ResolutionType.Low ? baseServices.TexMgrEx.MenuFont : baseServices.TexMgrEx.GameNameFont,
        };
        m_trackbarDelayAIThink = Slider(baseServices, "AI Think: ", DelayRange.AIThink);
        m_trackbarDelayTrick = Slider(baseServices, "Trick: ", DelayRange.Trick);
        m_trackbarDelayEndRound = Slider(baseServices, "End round: ", DelayRange.EndRound);
        m_trackbarDelayCardDealing = Slider(baseServices, "Deal: ", DelayRange.Deal);
        m_buttonSetDefaults = new UIButton(baseServices) { Text = TEXT_RESET };

        TheStack.Children.Add(title);
        TheStack.Children.Add(Row(baseServices, m_trackbarDelayAIThink, m_trackbarDelayTrick));
        TheStack.Children.Add(Row(baseServices, m_trackbarDelayEndRound, m_trackbarDelayCardDealing));
        TheStack.Children.Add(Row(baseServices, m_buttonSetDefaults));
        // Has to happen before the first BeforeStep, which would otherwise write the sliders'
        // starting positions over the stored delays.
        UpdateTrackbarValues();
    }

    public UIButton ResetButton => m_buttonSetDefaults;

    public UICustomGameSpeedBar AIThink => m_trackbarDelayAIThink;

    public UICustomGameSpeedBar Trick => m_trackbarDelayTrick;

    public UICustomGameSpeedBar EndRound => m_trackbarDelayEndRound;

    public UICustomGameSpeedBar Deal => m_trackbarDelayCardDealing;

    /// <summary>Each slider shows 2000 minus its delay as the table holds it now.</summary>
    public void UpdateTrackbarValues()
    {
        // Slider has already set the limits these values fall into. A trick delay of 500 shows as
        // 1500, and the shortest one, 320, as 1680, the right end of that slider.
        m_trackbarDelayAIThink.Value = SLIDER_BASE - m_options.DelayAIThink;
        m_trackbarDelayCardDealing.Value = SLIDER_BASE - m_options.DelayCardDealing;
        m_trackbarDelayEndRound.Value = SLIDER_BASE - m_options.DelayEndRound;
        m_trackbarDelayTrick.Value = SLIDER_BASE - m_options.DelayTrick;
    }

    /// <summary>
    /// There is no cancelled outcome to report, because the slider changes are already in the table
    /// by now.
    /// </summary>
    protected override void Close() => ActivityStack.SchedulePop(true);

    /// <summary>The delays are written every frame, whatever the state.</summary>
    protected override void BeforeStep()
    {
        // The same subtraction as in UpdateTrackbarValues, turned round: the trick slider at 1680
        // writes 320, at 0 it writes 2000.
        m_options.DelayAIThink = SLIDER_BASE - m_trackbarDelayAIThink.Value;
        m_options.DelayCardDealing = SLIDER_BASE - m_trackbarDelayCardDealing.Value;
        m_options.DelayEndRound = SLIDER_BASE - m_trackbarDelayEndRound.Value;
        m_options.DelayTrick = SLIDER_BASE - m_trackbarDelayTrick.Value;
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        // A press in any other window state is ignored and leaves the delays as they are.
        if (WinState == State.Idle && ReferenceEquals(theEvent.Source, m_buttonSetDefaults))
        {
            GameHub.AudioMgr.Play(GameHub.SoundEffects.MenuSelectId);
            // The table changes first and the sliders follow in the same call; without the reload
            // the next BeforeStep would put the old delays back.
            m_options.SetDefaultCustomDelays();
            UpdateTrackbarValues();
        }
    }

    private static UICustomGameSpeedBar Slider(AppBaseServices baseServices, string text, DelayRange range)
    {
        var bar = new UICustomGameSpeedBar(baseServices) { Text = text };
        // The upper limit keeps the written delay from falling below the minimum: 640 for the end
        // of a round gives a slider from 0 to 1360, and 2000 - 1360 is 640 again.
        bar.SetValueLimits(0, SLIDER_BASE - range.MinDelay);
        return bar;
    }

    /// <summary>
    /// Centres its items as one group; a single item, such as the reset button, gets a row of its
    /// own.
    /// </summary>
    private static Stack Row(AppBaseServices baseServices, params ReadOnlySpan<VK.UI.UIElement> items)
    {
        var row = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        foreach (VK.UI.UIElement item in items)
        {
            row.Children.Add(item);
        }

        return row;
    }

    /// <summary>The shortest delay the options table accepts for each slider; the longest is 2000 for all.</summary>
    private readonly record struct DelayRange(int MinDelay)
    {
        /// <summary>
        /// With a minimum of 0 the slider keeps its full run of 0 to 2000, while 480 for dealing
        /// cuts it to 1520. These minimums must agree with what the options table accepts.
        /// </summary>
        public static readonly DelayRange AIThink = new(0);
        public static readonly DelayRange Trick = new(320);
        public static readonly DelayRange EndRound = new(640);
        public static readonly DelayRange Deal = new(480);
    }
}
