namespace Orvanta.Engine;

/// <summary>A named scene builder: it creates the scene's objects and components, as a scene file would.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
