/*
 * Wraps an IBaseServices to replace its service provider for a test; the other properties read
 * through to inner at each access, so they follow later changes there.
 */
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The engine's services of <paramref name="inner"/> with <paramref name="provider"/> as their service provider.</summary>
internal sealed class ProvidingServices(IBaseServices inner, ServiceProvider? provider) : IBaseServices
{
    /// <summary>
    /// A null provider is returned as null; there is no fallback to the one inner holds.
    /// </summary>
    public ServiceProvider? ServiceProvider => provider;

    public EngineConfig? EngineConfig => inner.EngineConfig;

    public DateTime LaunchTimestamp => inner.LaunchTimestamp;

    public TextureAtlasManager? EngineTextureAtlas => inner.EngineTextureAtlas;

    /// <summary>
    /// This is the System.IServiceProvider of inner, not the replaced provider, so a lookup here
    /// does not go through what the test passed in.
    /// </summary>
    public System.IServiceProvider? Services => inner.Services;

    public GraphicsDevice? Device => inner.Device;

    public ContentManager? ContentMgr => inner.ContentMgr;

    public VirtualScreen Screen => inner.Screen;

    public RasterizerState DefaultRasterizerState => inner.DefaultRasterizerState;

    public IGamePadEx GamePad => inner.GamePad;

    public MouseState MouseState => inner.MouseState;

    public IApplicationState AppState => inner.AppState;

    public IWindowEventPool WindowEventPool => inner.WindowEventPool;

    public ITextureManager? UITexMgr => inner.UITexMgr;
}
