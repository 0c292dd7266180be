namespace VK.Xna.Graphics.Screen;

/// <summary>Named screen sizes; the value is the index into <see cref="ResolutionArray.Content"/>.</summary>
public enum Resolution
{
    Auto = 0,
    SD = 1,
    HD720 = 2,
    HD1080 = 3,
    WindowsPhone = 4,
    iPhone = 5,
    iPhone4 = 6,
    iPhone5 = 7,
    iPad = 8,
    iPad3 = 9,
    Res480x854 = 10,
    Res540x960 = 11,
    Res600x1024 = 12,
    Res768x1280 = 13,
    Res800x1280 = 14,
    Res800x1205 = 15,
    Res540x888 = 16,
    COUNT = 17,
}
