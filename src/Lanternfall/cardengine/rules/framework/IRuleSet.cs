using VK.Serialization.ObjectSystem;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The game-specific part of a server game world. The world polls <see cref="Update"/> only while no
/// player command is outstanding and no sleep runs, so one call performs one step and never blocks.
/// Rule sets are also stored with the game as root objects of the saved graph.
/// </summary>
public interface IRuleSet : ISerializable
{
    /// <summary>Reads the choices that matter into fields and sets up deck, hints, point system and card values.</summary>
    void Init(IRuleSetActiveHouseRules houseRules);

    /// <summary>Puts the state machine at its first state.</summary>
    void BeginMatch();

    /// <summary>Performs one step of the state machine.</summary>
    void Update();
}
