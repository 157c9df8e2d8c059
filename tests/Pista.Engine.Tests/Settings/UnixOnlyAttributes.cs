namespace Pista.Engine.Tests.Settings;

/// <summary>A table of cases that need Linux files (FIFOs, devices, symbolic links, process ids): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: FIFOs, /dev/zero and symbolic links.";
    }
}

public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: symbolic links and process ids.";
    }
}

/// <summary>A case about file permissions. The superuser reads every file: as root on Linux the case runs its reads
/// through <see cref="OrdinaryUser"/>; as root elsewhere it is skipped.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Needs Unix file modes.";
        else if (Environment.IsPrivilegedProcess && !OperatingSystem.IsLinux()) Skip = "The superuser reads every file; run as an ordinary user.";
    }
}
