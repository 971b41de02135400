using System.Reflection;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The game's version, as the build stamped it from the one version of the build settings.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";
}
