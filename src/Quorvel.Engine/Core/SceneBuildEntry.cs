namespace Quorvel.Engine;

/// <summary>One row of the build list: a scene's index, its name and the code that fills it.</summary>
public sealed record SceneBuildEntry(int BuildIndex, string Name, Action<Scene> Build);
