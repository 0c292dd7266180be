namespace TrickloreGameUI.EngineBridge;

/// <summary>The class of the virtual screen from which menus and dialogs pick their layout sizes.</summary>
public enum ResolutionType
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
