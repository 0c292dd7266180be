/*
 * Outcome of sending a state event; Error is returned without delivering it.
 */
namespace VK.Engine.Core.Modules.Input;

public enum SendResult
{
    Handled = 0,
    Unhandled = 1,
    Error = 2,
}
