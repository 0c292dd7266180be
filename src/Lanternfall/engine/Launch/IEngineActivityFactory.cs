namespace VK.Engine;

/// <summary>The app's source of its game activity, handed to the engine at launch; what it makes is added with the engine application.</summary>
public interface IEngineActivityFactory
{
}
