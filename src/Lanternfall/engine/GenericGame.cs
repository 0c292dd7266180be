using Microsoft.Xna.Framework;
using VK.Engine;
using VK.NativeWindow;

namespace VK.StagerigXNA;

/// <summary>
/// A ready-made game object that puts the engine application behind the XNA-style game, for programs that
/// bring only a game factory. It keeps pause from the engine; deactivation and exit force the profile save.
/// </summary>
public class GenericGame : Game, ILauncher, IExternalEngine
{
    private EngineApp? m_game;

    /// <exception cref="NotSupportedException">The resolution follows the display, whose size cannot be read.</exception>
    public GenericGame(IEngineSystemContext engineSystemContext, IEngineActivityFactory engineFactory, NativeWindowSystem nativeWindowSystem)
    {
        TargetElapsedTime = TimeSpan.FromMilliseconds(16);
        var graphics = new GraphicsDeviceManager(this);
        var args = new LaunchArgs(this, this, engineFactory, graphics, false);
        m_game = EngineMain.Alloc(engineSystemContext, nativeWindowSystem, args);
    }

    public Game SYS_Game => this;

    public EngineApp? EngineApp => m_game;

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent() => m_game?.LoadContent();

    protected override void UnloadContent()
    {
        m_game?.UnloadContent();
        m_game = null;
    }

    protected override void Update(GameTime gameTime)
    {
        m_game?.Update(gameTime);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        m_game?.Draw(gameTime);
        base.Draw(gameTime);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        m_game?.OnDeactivated();
        base.OnDeactivated(sender, args);
    }

    protected override void OnExiting(object sender, EventArgs args)
    {
        m_game?.OnExiting();
        base.OnExiting(sender, args);
    }
}
