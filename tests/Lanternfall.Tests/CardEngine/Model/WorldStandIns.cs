/*
 * Provides inert parts for a game world under test: each writes the integer 1 as its whole state
 * and takes nothing from a reader.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

// The command pool and room state a bare GameWorldBase needs: they replicate one constant and hold nothing.
internal sealed class StandInPool : Shadowable
{
    public StandInPool(ShadowContext ctx)
        : base(ctx)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }
}

internal sealed class StandInRoomState : Shadowable, IGenericGameState
{
    public StandInRoomState(ShadowContext ctx)
        : base(ctx)
    {
    }

    /// <summary>
    /// Being constant, it never signals a change to code that compares ids.
    /// </summary>
    public int StateChangeId => 1;

    /// <summary>
    /// The room counts as playing from the start, so no test has to bring it into that state.
    /// </summary>
    public GameState State => GameState.Playing;

    public void ProcessArchive(IArchive archive)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }
}
