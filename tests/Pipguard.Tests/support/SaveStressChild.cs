using System.Diagnostics;
using System.Reflection;

namespace Pipguard.Tests;

/// <summary>The child process the kill tests kill: tests/Pipguard.SaveStress.</summary>
internal static class SaveStressChild
{
    public static string Dll
    {
        get
        {
            var dll = typeof(SaveStressChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "SaveStressDll").Value;
            Assert.True(File.Exists(dll), $"SaveStress was not built at {dll}");
            return dll;
        }
    }

    /// <summary>
    /// Starts it with <paramref name="args"/>, waits for its "ready", then
    /// <paramref name="delayMilliseconds"/> more, and kills it without warning, as a power cut would.
    /// </summary>
    public static void KillWhenReady(int delayMilliseconds, params string[] args)
    {
        var start = new ProcessStartInfo(Dotnet.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        try
        {
            var ready = child.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromMinutes(2)) || ready.Result != "ready")
                Assert.Fail($"SaveStress {string.Join(' ', args)} did not get ready: " + (child.HasExited ? child.StandardError.ReadToEnd() : "still running"));
            Thread.Sleep(delayMilliseconds);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }
}
