using VK.Base.Pattern;

namespace VK.Serialization.SimpleDB;

/// <summary>The factories of a table set in registration order; one factory per content id.</summary>
public class DBTableRegistry : Registry<DBTableFactory>
{
}
