namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>The states of a dialog that asks one thing: shown, waiting for the answer, then fading out and popped.</summary>
public enum OneAnswerState
{
    Init = 0,
    Wait = 1,
    BeginClose = 2,
    Closing = 3,
    Closed = 4,
}
