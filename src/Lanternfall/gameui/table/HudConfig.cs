namespace TrickloreGameUI.Client.View.Game;

/// <summary>The HUD's settings type; it holds no settings yet.</summary>
public class HudConfig
{
}
