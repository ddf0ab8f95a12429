namespace Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when Linux has no
/// display server, so the executable asks first and says how to run without one.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>True when a window can be tried; <paramref name="variable"/> reads the environment.</summary>
    public static bool HasDisplay(Func<string, string?> variable, bool isLinux)
    {
        if (!isLinux) return true;
        return !string.IsNullOrWhiteSpace(variable("DISPLAY")) || !string.IsNullOrWhiteSpace(variable("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
