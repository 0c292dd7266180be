using VK.Base.Exceptions;

namespace VK.Engine.Core.Window;

/// <summary>The bits of a window's flag word and the per-input-type masks.</summary>
public static class WindowBitFlags
{
    public const uint MASK_PRIORITY = 0x000000FF;
    public const uint InputEnabledClick = 0x00000100;
    public const uint InputEnabledKeyboard = 0x00000200;
    public const uint InputEnabledGamepad = 0x00000400;
    public const uint InputEnabledGeneric = 0x00000800;
    public const uint FocusScopeKeyboard = 0x00002000;
    public const uint FocusScopeGamepad = 0x00004000;
    public const uint FocusScopeGeneric = 0x00008000;
    public const uint RequestFocusKeyboard = 0x00020000;
    public const uint RequestFocusGamepad = 0x00040000;
    public const uint RequestFocusGeneric = 0x00080000;
    public const uint AffectDrawColor = 0x00400000;
    public const uint AffectDrawing = 0x00800000;
    public const uint GestureManipulationEnabled = 0x01000000;
    public const uint GestureSpy = 0x02000000;
    public const uint ClipToWindow = 0x08000000;
    public const uint IsNonTransparent = 0x10000000;
    public const uint LayoutDirty = 0x20000000;
    public const uint IsInitialized = 0x40000000;
    public const uint IsDisposed = 0x80000000;

    public const uint MASK_INPUTENABLED = 0xF00;
    public const uint MASK_FOCUSINPUTENABLED = 0xE00;
    public const uint MASK_FOCUSSCOPES = 0xE000;
    public const uint MASK_REQUESTS = 0xE0000;

    /// <summary>The focus scopes together with the input kinds they take.</summary>
    public const uint MASK_ALLFOCUSSCOPES = MASK_FOCUSSCOPES | MASK_FOCUSINPUTENABLED;

    private const string UNKNOWN_INPUT_TYPE = "Unknow input type";

    /// <exception cref="UnexpectedException">The type is not one single kind.</exception>
    public static uint GetFlagsInputEnabled(InputType type) => type switch
    {
        InputType.Click => InputEnabledClick,
        InputType.Keyboard => InputEnabledKeyboard,
        InputType.Gamepad => InputEnabledGamepad,
        InputType.Generic => InputEnabledGeneric,
        _ => throw new UnexpectedException(UNKNOWN_INPUT_TYPE),
    };

    /// <summary>0 for click input, which has no focus scope.</summary>
    /// <exception cref="UnexpectedException">The type is not one single kind.</exception>
    public static uint GetFlagsFocusScope(InputType type) => type switch
    {
        InputType.Click => 0,
        InputType.Keyboard => FocusScopeKeyboard,
        InputType.Gamepad => FocusScopeGamepad,
        InputType.Generic => FocusScopeGeneric,
        _ => throw new UnexpectedException(UNKNOWN_INPUT_TYPE),
    };

    /// <summary>0 for click input, which follows the pointer rather than focus.</summary>
    /// <exception cref="UnexpectedException">The type is not one single kind.</exception>
    public static uint GetFlagsRequestFocus(InputType type) => type switch
    {
        InputType.Click => 0,
        InputType.Keyboard => RequestFocusKeyboard,
        InputType.Gamepad => RequestFocusGamepad,
        InputType.Generic => RequestFocusGeneric,
        _ => throw new UnexpectedException(UNKNOWN_INPUT_TYPE),
    };

    /// <summary>The input bit a focus scope of the type switches on with itself; 0 for click input.</summary>
    /// <exception cref="UnexpectedException">The type is not one single kind.</exception>
    public static uint GetFlagsFocusScopeInputEnabler(InputType type) => type switch
    {
        InputType.Click => 0,
        InputType.Keyboard => InputEnabledKeyboard,
        InputType.Gamepad => InputEnabledGamepad,
        InputType.Generic => InputEnabledGeneric,
        _ => throw new UnexpectedException(UNKNOWN_INPUT_TYPE),
    };

    public static uint GetFlagsGestureEnabled(GestureType type) => type == GestureType.Manipulation ? GestureManipulationEnabled : 0;

    /// <summary>False when a keyboard or generic focus request stands without its input kind.</summary>
    internal static bool IsValid(uint flags)
    {
        if ((flags & RequestFocusKeyboard) != 0 && (flags & InputEnabledKeyboard) == 0)
        {
            return false;
        }

        return (flags & RequestFocusGeneric) == 0 || (flags & InputEnabledGeneric) != 0;
    }
}
