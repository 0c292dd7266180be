using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

/// <summary>The shared objects of the engine: device, content, screen, input state and configuration. Services built for tests have no device, content or configuration.</summary>
public interface ICoreServices
{
    ServiceProvider? ServiceProvider { get; }

    EngineConfig? EngineConfig { get; }

    DateTime LaunchTimestamp { get; }

    TextureAtlasManager? EngineTextureAtlas { get; }

    System.IServiceProvider? Services { get; }

    GraphicsDevice? Device { get; }

    ContentManager? ContentMgr { get; }

    VirtualScreen Screen { get; }

    RasterizerState DefaultRasterizerState { get; }

    IGamePadEx GamePad { get; }

    MouseState MouseState { get; }

    IApplicationState AppState { get; }
}
