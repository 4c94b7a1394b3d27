namespace Duriv.Game.Tests.Support;

/// <summary>A folder of its own under the system's temporary folder for one test class, removed with what it holds at the end.</summary>
public sealed class TempFolder(string kind, bool create = false) : IDisposable
{
    public string Path { get; } = CreateIf(System.IO.Path.Combine(System.IO.Path.GetTempPath(), kind + "-" + Guid.NewGuid().ToString("N")), create);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static implicit operator string(TempFolder folder) => folder.Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string CreateIf(string path, bool create)
    {
        if (create) Directory.CreateDirectory(path);
        return path;
    }
}
