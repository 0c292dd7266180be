namespace VK.Service.Admob;

/// <summary>Failure details of an advert load.</summary>
public class AdmobAdFailedToLoadEventArgs : EventArgs
{
    public string? Message { get; set; }
}
