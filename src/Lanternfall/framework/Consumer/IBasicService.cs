namespace VK.Framework.Consumer;

/// <summary>Marker of everything a consumer can look up through a service provider.</summary>
public interface IBasicService
{
}
