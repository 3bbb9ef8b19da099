using System.Diagnostics;
using System.Reflection;

namespace Pipguard.Tests.Desktop;

/// <summary>Runs the built game as a child process, optionally inside a virtual X display.</summary>
internal static class DesktopProcess
{
    /// <summary>Long enough for a slow machine; only a guard against a run that hangs.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    public static string Dll
    {
        get
        {
            var dll = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "DesktopDll").Value;
            Assert.True(File.Exists(dll), $"the game was not built at {dll}");
            return dll;
        }
    }

    public static bool XvfbInstalled => Which("xvfb-run") != null;

    /// <summary>A line of a hand (see <see cref="RunInXvfbWithHand"/>) that closes the game's window as its close button would.</summary>
    public static string CloseWindow
    {
        get
        {
            var dll = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "WindowCloseDll").Value;
            Assert.True(File.Exists(dll), $"the window closer was not built at {dll}");
            return $"exec --sync {Dotnet.Host} {dll}";
        }
    }

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    public static Result Run(params string[] gameArgs) => Start(Dotnet.Host, Prepend(Dll, gameArgs));

    /// <summary>The game with some variables of its environment changed; a null value removes one.</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] gameArgs) =>
        Start(Dotnet.Host, Prepend(Dll, gameArgs), environment);

    /// <summary>The game started from <paramref name="workingFolder"/>, with some variables of its environment changed.</summary>
    public static Result RunFrom(string workingFolder, IReadOnlyDictionary<string, string> environment, params string[] gameArgs) =>
        Start(Dotnet.Host, Prepend(Dll, gameArgs), environment, workingFolder);

    /// <summary>The game in a 540×960 virtual screen of its own.</summary>
    public static Result RunInXvfb(params string[] gameArgs) => RunInXvfbWithEnvironment(null, gameArgs);

    /// <summary>The game in a 540×960 virtual screen, with some variables of its environment changed.</summary>
    public static Result RunInXvfbWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] gameArgs)
    {
        // Only CI gets here without it (see WindowFact), and CI must have it.
        Assert.True(XvfbInstalled, "xvfb-run is not installed: .ci/run installs it on CI");
        return Start("xvfb-run", Prepend("-a", Prepend("-s", Prepend("-screen 0 540x960x24", Prepend(Dotnet.Host, Prepend(Dll, gameArgs))))),
            environment);
    }

    /// <summary>
    /// The game in a 540×960 virtual screen, with a person's hand on the real keyboard and mouse:
    /// once the window is up, <paramref name="xdotool"/> runs in the same display (lines of xdotool
    /// commands, such as "mousemove 270 900" or "key space"), while the game goes on to its end.
    /// </summary>
    public static Result RunInXvfbWithHand(string xdotool, params string[] gameArgs)
    {
        Assert.True(XvfbInstalled, "xvfb-run is not installed: .ci/run installs it on CI");
        Assert.True(Which("xdotool") != null, "xdotool is not installed: .ci/run installs it on CI");
        var hand = Path.Combine(Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N") + ".sh");
        Directory.CreateDirectory(Path.GetDirectoryName(hand)!);
        var lines = string.Join("\n", xdotool.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => "xdotool " + l.Trim()));
        // The game's own arguments pass through "$@" untouched; the hand waits for the window to be shown.
        File.WriteAllText(hand,
            "\"$@\" &\ngame=$!\n" +
            "xdotool search --sync --onlyvisible --name Pipguard >/dev/null\n" +
            lines + "\nwait $game\n");
        try
        {
            return Start("xvfb-run", Prepend("-a", Prepend("-s", Prepend("-screen 0 540x960x24", Prepend("sh",
                Prepend(hand, Prepend(Dotnet.Host, Prepend(Dll, gameArgs))))))));
        }
        finally
        {
            File.Delete(hand);
        }
    }

    private static Result Start(string program, string[] args, IReadOnlyDictionary<string, string> environment = null, string workingFolder = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? "",
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string[] Prepend(string first, string[] rest) => new[] { first }.Concat(rest).ToArray();

    private static string Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>
/// A test that needs a real window: skipped, saying why, where xvfb-run is missing, unless this
/// is CI (CI=true), where it must run and fails without it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.XvfbInstalled && !DesktopProcess.OnCi)
            Skip = "xvfb-run is not installed (apt-get install xvfb); the window test runs only under a virtual display";
    }
}
