using VK.Host.Script;
using VK.UI;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuMultiplayerEarlyAccessWarning
{
    public const string TEST_INPUT_PREFIX = "mpwarning";

    private readonly TestInputHooks m_testInput;

    /// <summary>
    /// What input scripts ask of the warning: its states by name ("mpwarning.Idle", "mpwarning.PleaseReadThisWait"),
    /// and, while the notice is faded in and takes a press, the targets "accept" (the button of the number the text
    /// names), "1" to "4" and "back"; while the request to read the notice is up, "ok" and "back".
    /// </summary>
    private TestInputHooks NewTestInputHooks()
    {
        var hooks = new TestInputHooks(TEST_INPUT_PREFIX)
            .Target("accept", () => NoticePixel(Button(m_correctButtonId)))
            .Target("ok", () => m_state == State.PleaseReadThisWait ? ShownPixel(m_btn1) : null)
            .Target("back", () => m_state is State.Idle or State.PleaseReadThisWait ? ShownPixel(m_backButton) : null);
        for (int number = 1; number <= BUTTON_COUNT; number++)
        {
            int n = number;
            hooks.Target(n.ToString(System.Globalization.CultureInfo.InvariantCulture), () => NoticePixel(Button(n)));
        }

        foreach (State state in Enum.GetValues<State>())
        {
            hooks.State(state.ToString(), () => m_state == state);
        }

        return hooks;
    }

    private System.Numerics.Vector2? NoticePixel(UIElement? button) => m_state == State.Idle ? ShownPixel(button) : null;

    /// <summary>Only once the fade has ended: a press while the notice is still fading in would be one a player cannot see to make.</summary>
    private System.Numerics.Vector2? ShownPixel(UIElement? element) =>
        m_buttonColor.IsCompleted ? MenuScriptTargets.WindowPixel(m_baseServices, element) : null;

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }
}
