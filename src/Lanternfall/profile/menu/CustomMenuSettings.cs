namespace CardClient.DB.Profile;

/// <summary>Keys are (rule set &lt;&lt; 20) for the house-rule set version they were saved for, and (rule set &lt;&lt; 20) | (variant &lt;&lt; 10) | (rule index + 1) for each chosen value.</summary>
public class CustomMenuSettings : IntSettingsTable, ICustomMenuSettings
{
    public CustomMenuSettings()
        : base((uint)PersistentTables.CustomMenuSettings)
    {
    }
}
