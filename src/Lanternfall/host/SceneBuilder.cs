namespace VK.Host;

/// <summary>Fills a newly loaded scene with its objects and components.</summary>
public delegate void SceneBuilder(Scene scene);
