namespace TrickloreGameUI.Client.View.Game;

/// <summary>How a mat set lies at the screen edges: half inside with the top and right pieces turned, or fully in place.</summary>
public enum MatType
{
    Half = 0,
    Full = 1,
}
