namespace TrickloreGameUI.EngineBridge;

/// <summary>The three sounds of menu navigation.</summary>
public enum GameMenuSound
{
    Select = 0,
    Move = 1,
    Out = 2,
}
