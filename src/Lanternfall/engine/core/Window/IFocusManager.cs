namespace VK.Engine.Core.Window;

/// <summary>
/// The focus queries a window receives through its services: which users drive its activity, and whether a
/// window holds a focus. All of them are asked from a window's own hook.
/// </summary>
public interface IFocusManager
{
    /// <summary>The calling window's activity is driven by all users (true) or by its first user only (false).</summary>
    void SetUsers(bool bEnabled);

    /// <summary>Adds a user behind those already driving the calling window's activity.</summary>
    void AddUser(UserId userId);

    UserId GetPrimaryUser();

    bool IsOnList(UserId userId);

    /// <summary>Whether the calling window holds the focus of that input type.</summary>
    bool HasFocus(InputType inputType);

    /// <summary>The same, for every one of the given users.</summary>
    bool HasFocus(InputType inputType, UserIdFlags userIdFlags);

    /// <summary>Whether the window (in the calling window's subtree) holds the focus; false for no window.</summary>
    bool HasFocus(IWindow? win, InputType inputType);

    bool HasFocus(IWindow? win, InputType inputType, UserIdFlags userIdFlags);
}
