/*
 * One participant slot of a lobby, looked up by its connection id. It combines the control and
 * presence flags, two of which have SYS_ setters, with marks for events already given.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public interface IConnectionRecord
{
    byte ConnId { get; }

    bool IsFullyConnected { get; }

    bool IsAIControlled { get; }

    bool IsAFK { get; }

    bool IsInvisible { get; }

    bool IsDeveloper { get; }

    void SYS_SetAFK(bool bAFK);

    void SYS_SetInvisible(bool bInvisible);

    object? Tag { get; set; }

    bool WasGivenEventMetTheDeveloper { get; }

    bool WasGivenEventMetPlayerThatMetTheDeveloper { get; }

    bool WasGivenEventedPlayedOnDevServer { get; }
}
