using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.StagerigXNA;

namespace Microsoft.Xna.Framework;

/// <summary>
/// The XNA-style game on the host. It has no loop of its own: the app object calls
/// <see cref="SYS_Update"/> once per physics step and <see cref="SYS_Draw"/> once per frame, each
/// timed by the host's delta of its own callback in whole milliseconds (halves to even). Only updates
/// advance <see cref="GameTime.TotalGameTime"/>; a draw sees its own delta and the total so far.
/// <see cref="TargetElapsedTime"/> and <see cref="IsFixedTimeStep"/> are stored and drive nothing.
/// </summary>
public abstract class Game
{
    private readonly GameTime m_gameTime = new();

    protected Game()
    {
        Services = XnaStagerigLink.GetServices();
        if (Services is null)
        {
            HostDebugLog.LogError("No service provider available");
        }

        Content = new ContentManager(Services);
        Components = new GameComponentCollection();
    }

    /// <summary>Set by <see cref="Exit"/>; the app object hands it on after the frame's draw.</summary>
    public bool HasExitRequest { get; private set; }

    public virtual TimeSpan InactiveSleepTime { get; set; }

    public virtual bool IsActive { get; protected set; }

    public virtual bool IsFixedTimeStep { get; set; }

    public virtual bool IsMouseVisible { get; set; }

    public virtual GameServiceContainer? Services { get; protected set; }

    public virtual TimeSpan TargetElapsedTime { get; set; }

    public virtual ContentManager Content { get; protected set; }

    public virtual GameComponentCollection Components { get; protected set; }

    public virtual GraphicsDevice? GraphicsDevice { get; protected set; }

    /// <summary>The time record handed to <see cref="Update"/> and <see cref="Draw"/>.</summary>
    public GameTime SYS_GameTime => m_gameTime;

    public void SYS_Init(GraphicsDevice device)
    {
        GraphicsDevice = device ?? throw new ArgumentNullException(nameof(device));
        Initialize();
        LoadContent();
    }

    public void SYS_Update()
    {
        m_gameTime.Update(HostDeltaAsTimeSpan());
        Update(m_gameTime);
    }

    public void SYS_Draw()
    {
        m_gameTime.SetElapsed(HostDeltaAsTimeSpan());
        Draw(m_gameTime);
    }

    public virtual void SYS_Shutdown()
    {
        OnExiting(this, EventArgs.Empty);
        UnloadContent();
    }

    public abstract void SYS_OnApplicationPause(bool pauseStatus);

    public virtual void Exit() => HasExitRequest = true;

    public virtual void ResetElapsedTime()
    {
    }

    public virtual void SuppressDraw()
    {
    }

    /// <summary>Whole milliseconds of a host delta in seconds, halves to even (16.5 ms gives 16, 17.5 ms gives 18).</summary>
    public static int ToWholeMilliseconds(float deltaSeconds) => (int)Math.Round((double)deltaSeconds * 1000.0, MidpointRounding.ToEven);

    protected virtual void Initialize()
    {
    }

    protected virtual void Update(GameTime gameTime)
    {
    }

    protected virtual void LoadContent()
    {
    }

    protected virtual void UnloadContent()
    {
    }

    protected virtual void Draw(GameTime gameTime)
    {
    }

    protected virtual void OnDeactivated(object sender, EventArgs args)
    {
    }

    protected virtual void OnExiting(object sender, EventArgs args)
    {
    }

    /// <summary>The host's delta of the current callback; zero before the device is set.</summary>
    protected virtual float SYS_HostDeltaTime() => GraphicsDevice?.SYS_SpriteBatchManager.SYS_Runtime.DeltaTime ?? 0f;

    private TimeSpan HostDeltaAsTimeSpan() => TimeSpan.FromMilliseconds(ToWholeMilliseconds(SYS_HostDeltaTime()));
}
