namespace VK.Base.Legacy.UI.Widgets;

/// <summary>What a widget tells its subscribers; the moves come from the kit, the rest only from the owner's <see cref="AWidget.SendEvent"/>.</summary>
public enum WidgetEvent
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Select = 4,
    SelectContext = 5,
    SelectDev = 6,
    Back = 7,
}
