namespace TrickloreGameUI.Client.View.Game;

/// <summary>The framed message lines over the table, as their writers see them.</summary>
public interface IGameInfoArea
{
    /// <summary>A line held for the normal time.</summary>
    void WriteLine(string str);

    void WriteLine(string str, InfoDisplayTime displayTime);
}
