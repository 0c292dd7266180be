using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.Clock;
using VK.Base.Threading;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Platform;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.UI.Net.Dialogs;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The wait of "Save &amp; exit": asks the game server to write the saved game and shows "Saving game!" on a framed
/// band over the dimmed table, with busy particles, until the server confirms the save, the player gives up with
/// Back or the back button, or <see cref="SAVE_TIMEOUT"/> passes. It pops completed only when the save was
/// confirmed; its <see cref="Result"/> tells a failed save (a refused request, no session, the time-out) from a
/// cancel by the player, so that the game goes on after a failure instead of closing unsaved.
/// </summary>
public class SaveGameActivity : Activity
{
    public const int FADE_STEPS = 20;
    public const string TEXT = "Saving game!\n\nPlease wait";

    /// <summary>The longest one update waits for the server's confirmation.</summary>
    public const int POLL_MILLISECONDS = 1;

    public const float DIM_ALPHA = 0.7f;

    /// <summary>How long the activity waits for the confirmation before it counts the save as failed.</summary>
    public static readonly TimeSpan SAVE_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly EngineLogger g_logger = new(typeof(SaveGameActivity));

    private TransitionColor m_allColor;
    private readonly GameBaseServices m_baseServices;
    private readonly ExtraTextures m_extraTextures;
    private readonly SimpleButton m_backButton;
    private readonly TextArea m_textArea;
    private State m_state;
    private BusyParticleEffect m_effect;
    private readonly WaitCondition? m_waitCondition;
    private readonly ControlledStopwatch m_waitClock = new();
    private bool m_saveCompleted;
    private Outcome m_outcome;

    /// <param name="session">The session to the game server; none closes the activity at once as failed.</param>
    /// <exception cref="ArgumentNullException">No services or textures.</exception>
    public SaveGameActivity(GameBaseServices baseServices, ExtraTextures extraTextures, IRawNetworkSession? session, string saveFileName, uint userSaveId)
        : this(baseServices, extraTextures, session, saveFileName, userSaveId, new Random())
    {
    }

    /// <param name="particleRandom">The particles' generator: a seeded one gives the same swarm every run.</param>
    public SaveGameActivity(GameBaseServices baseServices, ExtraTextures extraTextures, IRawNetworkSession? session, string saveFileName, uint userSaveId, Random particleRandom)
        : base(SessionArguments.Checked(baseServices), new Grid(baseServices))
    {
        ArgumentNullException.ThrowIfNull(extraTextures);
        m_baseServices = baseServices;
        m_extraTextures = extraTextures;
        m_allColor = new TransitionColor(FADE_STEPS);
        var grid = (Grid)Layout;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        m_textArea = new TextArea(baseServices) { Font = baseServices.TexMgr.Font, Content = TEXT, ContentHorizontalAlignment = ItemAlignment.Center };
        grid.Children.Add(m_textArea);
        grid.Set(0, 1, m_textArea);
        m_backButton = UIBackButtonFactory.Allocate(baseServices);
        grid.Children.Add(m_backButton);
        grid.Set(0, 0, m_backButton);
        Vector2 screen = baseServices.Screen.Size;
        m_effect = new BusyParticleEffect(baseServices.TexMgr.Stars.ToArray(), screen.X, screen.Y, particleRandom);

        if (session == null)
        {
            Fail("there is no session to the game server");
            return;
        }

        m_waitCondition = new WaitCondition();
        if (!session.TrySendSaveRequest(saveFileName, m_waitCondition, userSaveId))
        {
            Fail("the session refused the save request");
            return;
        }

        m_waitClock.Start();
    }

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOutWait = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    /// <summary>How the wait ended; <see cref="Outcome.Waiting"/> until it has.</summary>
    public enum Outcome
    {
        Waiting = 0,
        Saved = 1,
        Cancelled = 2,
        Failed = 3,
    }

    public State CurrentState => m_state;

    public Outcome SaveOutcome => m_outcome;

    public SimpleButton BackButton => m_backButton;

    public TextArea Message => m_textArea;

    public BusyParticleEffect Particles => m_effect;

    public ExtraTextures TheExtraTextures => m_extraTextures;

    public override Type? WinPromisedResultType => typeof(Result);

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.FadeInBegin:
                m_allColor.ActualValue = Color.Transparent;
                m_allColor.Value = Color.White;
                m_state = State.Idle;
                m_effect.Emit = true;
                break;
            case State.Idle:
                m_allColor.Value = Color.White;
                m_effect.Emit = true;
                Poll();
                break;
            case State.FadeOutBegin:
                m_allColor.Value = Color.Transparent;
                m_state = State.FadeOutWait;
                m_effect.Emit = false;
                break;
            case State.FadeOutWait:
                if (m_allColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                m_effect.Emit = false;
                break;
            case State.CloseBegin:
                m_state = State.Closed;
                ActivityStack.SchedulePop(m_saveCompleted, new Result(m_outcome));
                m_effect.Emit = false;
                break;
        }

        m_allColor.Update();
        BaseColor = m_allColor.Value;
        ScreenResolution resolution = m_baseServices.Screen.Resolution;
        m_effect.Update(resolution.Width, resolution.Height);
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = m_baseServices.UITexMgr?.Fill;
        if (batch == null || fill == null)
        {
            return;
        }

        float y = PointFrom(m_textArea, Vector2.Zero).Y;
        float h = m_textArea.RenderSize.Y;
        float w = RenderSize.X;
        float height = RenderSize.Y;
        var dim = new Color(0f, 0f, 0f, DIM_ALPHA);
        using (new GUIBatch.Scope(batch))
        {
            batch.Draw(fill, new Rect(-50f, -50f, w + 100f, y + 50f), dim);
            batch.Draw(fill, new Rect(-50f, y + h, w + 100f, height - (y + h) + 50f), dim);
            batch.Draw(fill, new Rect(-50f, y + 1f, w + 100f, h - 2f), Color.Black);
            batch.Draw(fill, new Rect(-50f, y, w + 100f, 2f), Color.White);
            batch.Draw(fill, new Rect(-50f, y + h, w + 100f, 2f), Color.White);
            m_effect.Draw(batch);
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (OverlayParts.IsBackPress(theEvent))
        {
            Cancel();
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, m_backButton))
        {
            Cancel();
        }
    }

    /// <summary>A cancel counts only while waiting: once the wait has ended its outcome stays.</summary>
    private void Cancel()
    {
        if (m_state == State.Idle)
        {
            m_outcome = Outcome.Cancelled;
            m_state = State.FadeOutBegin;
        }
    }

    /// <summary>The confirmation ends the wait as saved; without one the wait ends as failed once the time-out has passed.</summary>
    private void Poll()
    {
        if (m_waitCondition!.TryWait(POLL_MILLISECONDS))
        {
            m_saveCompleted = true;
            m_outcome = Outcome.Saved;
            m_state = State.FadeOutBegin;
        }
        else if (m_waitClock.Elapsed >= SAVE_TIMEOUT)
        {
            g_logger.Logger.LogWarning("The game server did not confirm the save within {Seconds} s; the save counts as failed", SAVE_TIMEOUT.TotalSeconds);
            m_outcome = Outcome.Failed;
            m_state = State.FadeOutBegin;
        }
    }

    private void Fail(string reason)
    {
        g_logger.Logger.LogWarning("The game was not saved: {Reason}", reason);
        m_outcome = Outcome.Failed;
        m_state = State.CloseBegin;
    }

    /// <summary>How the save ended, for the game to act on once the wait has closed.</summary>
    public class Result : IActivityResult
    {
        public Result(Outcome outcome)
        {
            TheOutcome = outcome;
        }

        public Outcome TheOutcome { get; }

        public bool IsSaved => TheOutcome == Outcome.Saved;

        public bool IsCancelled => TheOutcome == Outcome.Cancelled;

        public bool IsFailed => TheOutcome == Outcome.Failed;
    }
}
