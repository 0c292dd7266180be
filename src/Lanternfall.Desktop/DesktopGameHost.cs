using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Framework.Core.Registry;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;
using TrickloreMobile;

namespace Lanternfall.Desktop;

/// <summary>
/// The main scene's host component on the desktop: the XNA-style app object over the program's content
/// folder, with the engine's services registered and the card mesh's objects in the device's game objects, running the game the program chose (the engine app, or a
/// test scene).
/// </summary>
public sealed class DesktopGameHost : XnaGameHost2
{
    private readonly string m_contentFolder;
    private readonly Func<IEngineSystemContext, Game> m_allocGame;
    private readonly Action<ServiceRegistry>? m_registerMore;

    /// <param name="registerMore">Services registered after the engine's, or none.</param>
    public DesktopGameHost(string contentFolder, Func<IEngineSystemContext, Game> allocGame, Action<ServiceRegistry>? registerMore = null)
    {
        m_contentFolder = contentFolder;
        m_allocGame = allocGame;
        m_registerMore = registerMore;
    }

    public override SafeStartConfig GetSafeStartConfig() => new(
        context =>
        {
            // The card mesh's scene objects, as the host's scene supplies them to the app.
            var app = new XnaSafeAppGeneric(context, GetXnaResources(), new EngineCoreSystemContext(context.ServiceHostLooper, context.Provider), m_allocGame, () => GameConfig.CreateCardStuff(SceneObject));
            app.Content.ContentFolder = m_contentFolder;
            return app;
        },
        registry =>
        {
            EngineServiceRegistrationConfig.RegisterServices(registry, "VK");
            m_registerMore?.Invoke(registry);
        });

    protected internal override void OnCreate()
    {
        CreateDefaultResources();
        base.OnCreate();
    }
}
