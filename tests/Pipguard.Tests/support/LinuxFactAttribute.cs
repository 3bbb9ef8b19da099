namespace Pipguard.Tests;

/// <summary>A test of something only Linux has: skipped elsewhere, saying why, instead of passing without running.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string elsewhere)
    {
        if (!OperatingSystem.IsLinux()) Skip = elsewhere;
    }
}
