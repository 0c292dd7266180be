using CardEngine.ShadowApp.Shared;

namespace CardEngine.GameApp.Server;

/// <summary>The game's factory of game servers; the host makes one server per server thread.</summary>
public interface IServerFactory
{
    IServer Alloc(ShadowContext shadowContext, ServerServices serverServices);
}
