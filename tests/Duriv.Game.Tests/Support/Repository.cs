namespace Duriv.Game.Tests.Support;

/// <summary>The checkout the tests run from, for the tests that hold the docs and the project files to the code.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Duriv.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("The repository's Duriv.slnx was not found above the test's folder.");
        }
    }
}
