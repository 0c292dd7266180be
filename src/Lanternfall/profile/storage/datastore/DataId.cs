namespace VK.Service.AsyncDatastore;

/// <summary>The id of one record of the datastore; 0 is no record.</summary>
public readonly record struct DataId(uint Value)
{
    public const uint INVALID_ID = 0;

    public bool IsValid => Value != INVALID_ID;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
