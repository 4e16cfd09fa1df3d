namespace Groundworks.Desktop.Tests.Support;

/// <summary>A test that draws in a real window: skipped, with the reason, only where no X server can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (XServer.UnavailableReason is string reason) Skip = reason;
    }
}

/// <summary>The table form of <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (XServer.UnavailableReason is string reason) Skip = reason;
    }
}
