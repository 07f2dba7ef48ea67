namespace Zorvane.Tests.Storage;

/// <summary>A test of what only Linux has (FIFOs, a /proc that even root cannot write); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: FIFOs and the read-only /proc.";
    }
}
