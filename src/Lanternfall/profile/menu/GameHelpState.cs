namespace CardClient.DB.Profile;

/// <summary>Keys are the variant id or-ed with (rule set &lt;&lt; 16); 1 marks a rules help that was shown.</summary>
public class GameHelpState : IntSettingsTable, IGameHelpState
{
    public GameHelpState()
        : base((uint)PersistentTables.GameHelpState)
    {
    }
}
