namespace Quorvel.Game.Tests;

/// <summary>Files of the repository the tests read (scripts, content), found from the test binaries upwards.</summary>
public static class RepositoryFiles
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Quorvel.sln not found above the test binaries.");
    }

    /// <summary>The input script <paramref name="name"/> under a content folder's scripts ("shooter", "enemies").</summary>
    public static string Script(string contentFolder, string name)
        => Path.Combine(Root(), "src", "Quorvel.Game", "content", contentFolder, "scripts", name);
}
