using System.Reflection;

namespace Hurlabout.Game;

/// <summary>The version the build stamped on the game (the Version property of the build settings).</summary>
public static class GameVersion
{
    /// <summary>"0.1.0" and the like; "unknown" only for a build that stamped none.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
