using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Stagerig.SafeStart;

namespace VK.StagerigXNA;

/// <summary>An app object whose game comes from a delegate, for programs and tests that bring a game of their own.</summary>
public sealed class XnaSafeAppGeneric : XnaSafeApp
{
    private readonly Func<IEngineSystemContext, Game?> m_allocGame;
    private readonly Func<Dictionary<string, object>?>? m_gameConfig;

    public XnaSafeAppGeneric(SafeAppContext appContext, XnaResources resources, IEngineSystemContext? engineSystemContext, Func<IEngineSystemContext, Game?> allocGame)
        : this(appContext, resources, engineSystemContext, allocGame, null)
    {
    }

    /// <summary>With <paramref name="gameConfig"/> making the objects for the device's <c>GameStuff</c>.</summary>
    public XnaSafeAppGeneric(SafeAppContext appContext, XnaResources resources, IEngineSystemContext? engineSystemContext, Func<IEngineSystemContext, Game?> allocGame, Func<Dictionary<string, object>?>? gameConfig)
        : base(appContext, resources, engineSystemContext)
    {
        m_allocGame = allocGame ?? throw new ArgumentNullException(nameof(allocGame));
        m_gameConfig = gameConfig;
    }

    public override Game AllocXnaGame(IEngineSystemContext engineSystemContext) => m_allocGame(engineSystemContext)!;

    public override Dictionary<string, object>? TryGetXnaGameConfig() => m_gameConfig?.Invoke();
}
