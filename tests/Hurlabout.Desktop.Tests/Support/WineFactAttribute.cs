namespace Hurlabout.Desktop.Tests.Support;

/// <summary>A test that plays the Windows build under Wine: skipped, and says why, where Wine is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (WindowsPlay.Wine is null)
            Skip = "Wine is not installed (Debian: apt-get install wine64), so the Windows build is not played";
    }
}
