namespace TrickloreGameUI.Client.View.Game;

/// <summary>Fixed offsets of the table's layout, in virtual pixels.</summary>
public static class GlobalMods
{
    public static float TableOffsetX => 60f;

    public static float TableOffsetY => 35f;

    public static float TableOffsetMatsX => 100f;

    public static float TableOffsetMatsY => 35f;

    /// <summary>Read by the pile placement.</summary>
    public static float TableOffsetPileY => 15f;
}
