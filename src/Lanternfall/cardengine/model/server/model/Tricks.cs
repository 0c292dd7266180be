using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's trick pile. The server's card-list wrapper over the base's list (<c>CardsEx</c>) joins it
/// together with that wrapper: it enforces showing the cards and forms one group per batch moved in, so
/// each trick moved in becomes one group and <see cref="TricksBase.Count"/> starts at 0.
/// </summary>
public partial class Tricks : TricksBase, ITricksEx
{
    public Tricks(ShadowContext shadowContext)
        : base(shadowContext)
    {
        CreateCardsEx();
        SetToDefaults();
    }

    /// <summary>The loader brings the wrapper.</summary>
    public Tricks(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public override void SetToDefaults()
    {
        base.SetToDefaults();
        ResetCardsEx();
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        ProcessCardsEx(archive);
    }

    /// <summary>Stores the wrapper ("cardsEx", an object reference) after the base's elements.</summary>
    partial void ProcessCardsEx(IArchive archive);

    /// <summary>Builds the wrapper over the base's list.</summary>
    partial void CreateCardsEx();

    /// <summary>Resets the wrapper (when it exists) with its show and group policies.</summary>
    partial void ResetCardsEx();
}
