using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Stagerig.SafeStart;

namespace VK.StagerigXNA;

/// <summary>An app object whose game comes from a delegate, for programs and tests that bring a game of their own.</summary>
public sealed class XnaSafeAppGeneric : XnaSafeApp
{
    private readonly Func<IEngineSystemContext, Game?> m_allocGame;

    public XnaSafeAppGeneric(SafeAppContext appContext, XnaResources resources, IEngineSystemContext? engineSystemContext, Func<IEngineSystemContext, Game?> allocGame)
        : base(appContext, resources, engineSystemContext)
    {
        m_allocGame = allocGame ?? throw new ArgumentNullException(nameof(allocGame));
    }

    public override Game AllocXnaGame(IEngineSystemContext engineSystemContext) => m_allocGame(engineSystemContext)!;
}
