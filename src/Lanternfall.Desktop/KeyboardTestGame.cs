using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Service.Keyboard;

namespace Lanternfall.Desktop;

/// <summary>
/// The keyboard service on its own (the program's <c>--test-scene keyboard</c>): asks for a line of text
/// with an empty start, writes "Keyboard open" once it is open and "Keyboard result: {id} {completed} '{text}'"
/// when it ends, then opens the next request with the text it got, so that the entry line shows it, and
/// after a second result (or <see cref="FRAMES_AFTER_RESULT"/> updates after the first) it quits.
/// </summary>
public sealed class KeyboardTestGame : Game
{
    public const string SCENE_NAME = "keyboard";

    /// <summary>Updates run after the first result before the scene quits by itself.</summary>
    public const int FRAMES_AFTER_RESULT = 30;

    private readonly IEngineSystemContext m_context;
    private KeyboardService? m_keyboard;
    private int m_results;
    private int m_framesAfterResult = -1;

    public KeyboardTestGame(IEngineSystemContext context)
    {
        m_context = context;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void Update(GameTime gameTime)
    {
        if (m_keyboard is null)
        {
            m_keyboard = m_context.ServiceProvider?.Get<KeyboardService>();
            if (m_keyboard is null)
            {
                return;
            }

            m_keyboard.OnKeyboardRequestCompleted += OnCompleted;
            if (m_keyboard.TryShowKeyboardRequest(string.Empty) != KeyboardService.INVALID_REQUEST_ID)
            {
                Console.WriteLine("Keyboard open");
            }
        }

        if (m_framesAfterResult >= 0 && ++m_framesAfterResult >= FRAMES_AFTER_RESULT)
        {
            Exit();
        }
    }

    private void OnCompleted(uint requestId, bool completed, string result)
    {
        m_results++;
        Console.WriteLine("Keyboard result: " + requestId + " " + completed + " '" + result + "'");
        if (m_results >= 2)
        {
            Exit();
            return;
        }

        m_keyboard!.TryShowKeyboardRequest(result);
        m_framesAfterResult = 0;
    }
}
