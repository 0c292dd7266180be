using VK.Host.Script;
using VK.UI;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuMultiplayer
{
    public const string TEST_INPUT_PREFIX = "multiplayer";

    private readonly TestInputHooks m_testInput;

    /// <summary>
    /// What input scripts ask of the menu: its states by name ("multiplayer.Idle", "multiplayer.Closed"), and, while
    /// it is faded in and takes a press, the targets "start", "feedback", "avatar", "name", "new-games" and "back".
    /// </summary>
    private TestInputHooks NewTestInputHooks()
    {
        var hooks = new TestInputHooks(TEST_INPUT_PREFIX)
            .Target("start", () => IdlePixel(m_btnStart))
            .Target("feedback", () => IdlePixel(m_btnFeedback))
            .Target("avatar", () => IdlePixel(m_btnAvatar))
            .Target("name", () => IdlePixel(m_btnChangeName))
            .Target("new-games", () => IdlePixel(m_btnNewGames))
            .Target("back", () => IdlePixel(m_backButton));
        foreach (State state in Enum.GetValues<State>())
        {
            hooks.State(state.ToString(), () => m_state == state);
        }

        return hooks;
    }

    private System.Numerics.Vector2? IdlePixel(UIElement? element) =>
        m_state == State.Idle && m_layoutColor.IsCompleted ? MenuScriptTargets.WindowPixel(m_baseServices, element) : null;

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }
}
