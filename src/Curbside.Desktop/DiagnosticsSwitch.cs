using System.Collections;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Curbside.Desktop;

/// <summary>
/// The runtime opens a diagnostics socket and two debugger pipes in the temp folder as it starts
/// and removes them only on a clean exit, so every killed run left three behind. Only the
/// environment turns them off (the runtime's config file has no setting for it), so unless
/// diagnostics were asked for, the game starts itself again in place, same process, with them off.
/// </summary>
internal static class DiagnosticsSwitch
{
    public const string Variable = "DOTNET_EnableDiagnostics";

    /// <summary>Returns only when this run keeps diagnostics: asked for, a debugger attached, or not on Linux.</summary>
    public static void TurnOff()
    {
        if (!OperatingSystem.IsLinux() || Debugger.IsAttached || Asked(Environment.GetEnvironmentVariables()))
        {
            return;
        }
        string[] arguments;
        try
        {
            arguments = File.ReadAllText("/proc/self/cmdline").TrimEnd('\0').Split('\0');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        RemoveOwnEndpoints();
        var environment = new List<string?>();
        foreach (DictionaryEntry v in Environment.GetEnvironmentVariables())
        {
            environment.Add($"{v.Key}={v.Value}");
        }
        environment.Add($"{Variable}=0");
        environment.Add(null);
        // Replaces this process, keeping its id, its standard streams and its parent; it comes back only on failure.
        // Text in these arrays goes over as UTF-8 on Unix.
        try
        {
            // By its own path, not /proc/self/exe: the process keeps its name ("dotnet", "Curbside") for ps and pgrep.
            _ = execve(Environment.ProcessPath ?? "/proc/self/exe", [.. arguments, null], [.. environment]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Runs on as it is.
        }
    }

    // Any of the runtime's own variables for it, with either prefix, set to anything: the developer's choice stands.
    internal static bool Asked(IDictionary environment)
    {
        foreach (DictionaryEntry v in environment)
        {
            var name = (string)v.Key;
            if ((name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("COMPlus_", StringComparison.Ordinal))
                && name[(name.IndexOf('_') + 1)..].StartsWith("EnableDiagnostics", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    // This image never gets to remove them: the next one, with diagnostics off, makes none.
    private static void RemoveOwnEndpoints()
    {
        var id = Environment.ProcessId;
        try
        {
            foreach (var pattern in (ReadOnlySpan<string>)[$"dotnet-diagnostic-{id}-*", $"clr-debug-pipe-{id}-*"])
            {
                foreach (var file in Directory.EnumerateFileSystemEntries(Path.GetTempPath(), pattern))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temp clean-up, as before.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string path,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] arguments,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] environment);
}
