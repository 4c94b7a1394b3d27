using System.Reflection;
using Duriv.Engine.UI;

namespace Duriv.Desktop.Hosting;

/// <summary>The game's version as this build was given it by the project file, without the commit the SDK would add.</summary>
public static class BuildVersion
{
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new InvalidOperationException("The build carries no version.");
}
