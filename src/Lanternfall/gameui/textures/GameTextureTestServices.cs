using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The least of the engine's services that the game texture manager needs (engine atlas, content, device and
/// screen), for building it outside the engine: in a test scene of the program and in tests.
/// </summary>
public sealed class GameTextureTestServices : IBaseServices
{
    public GameTextureTestServices(TextureAtlasManager engineTextureAtlas, ContentManager contentMgr, GraphicsDevice? device, VirtualScreen screen)
    {
        EngineTextureAtlas = engineTextureAtlas;
        ContentMgr = contentMgr;
        Device = device;
        Screen = screen;
    }

    /// <summary>The services of a test scene's window: the program's engine atlas and content, on a screen of the device's viewport at unknown density.</summary>
    public static GameTextureTestServices OfWindow(ContentManager contentMgr, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Viewport viewport = device.Viewport;
        var res = new ScreenResolution(viewport.Width, viewport.Height);
        return new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), contentMgr), contentMgr, device, new VirtualScreen(res, res, 0, false, false));
    }

    /// <summary>None unless the builder gives one (tests that need the platform services, such as e-mail).</summary>
    public ServiceProvider? ServiceProvider { get; init; }

    public EngineConfig? EngineConfig => null;

    public DateTime LaunchTimestamp => default;

    public TextureAtlasManager? EngineTextureAtlas { get; }

    public System.IServiceProvider? Services => null;

    public GraphicsDevice? Device { get; }

    public ContentManager? ContentMgr { get; }

    public VirtualScreen Screen { get; }

    public RasterizerState DefaultRasterizerState { get; } = new() { ScissorTestEnable = true };

    public IGamePadEx GamePad { get; } = new GamePadEx();

    public MouseState MouseState => default;

    public IApplicationState AppState { get; } = new ApplicationState();

    public IWindowEventPool WindowEventPool { get; } = new WindowEventPool();

    public ITextureManager? UITexMgr => null;
}
