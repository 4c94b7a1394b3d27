using System.Diagnostics;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Storage;

/// <summary>Plants what a hand or a broken machine leaves at a file's name, and runs what meets it under a time limit, so a hang fails instead of hanging.</summary>
internal static class OddFiles
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>The kinds <see cref="Plant"/> knows.</summary>
    public static readonly string[] Kinds =
        ["a pipe", "a link to an endless device", "a link to a pipe", "a link that leads nowhere", "a loop of links", "a link to a folder"];

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; its things elsewhere go into <paramref name="beside"/>.</summary>
    public static void Plant(string kind, string path, string beside)
    {
        Directory.CreateDirectory(beside);
        switch (kind)
        {
            case "a pipe": MakePipe(path); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, EndlessDevice(beside)); break;
            case "a link to a pipe":
                MakePipe(Path.Combine(beside, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(beside, "pipe"));
                break;
            case "a link that leads nowhere": File.CreateSymbolicLink(path, Path.Combine(beside, "missing")); break;
            case "a loop of links":
                File.CreateSymbolicLink(path, Path.Combine(beside, "loop"));
                File.CreateSymbolicLink(Path.Combine(beside, "loop"), path);
                break;
            case "a link to a folder": Directory.CreateSymbolicLink(path, beside); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// A device that reads zeros without end. Tests run as root get one of their own: a fault that
    /// wrote through the link would otherwise replace the machine's /dev/zero.
    /// </summary>
    private static string EndlessDevice(string beside)
    {
        if (!Environment.IsPrivilegedProcess) return "/dev/zero";
        var device = Path.Combine(beside, "zero");
        Run("mknod", device, "c", "1", "5");
        return device;
    }

    public static void MakePipe(string path) => Run("mkfifo", path);

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>What <paramref name="work"/> gives, or a failure naming <paramref name="what"/> when it has not finished within <see cref="Limit"/>.</summary>
    public static T Within<T>(string what, Func<T> work) => TimeLimit.Run(Limit, what, work);
}
