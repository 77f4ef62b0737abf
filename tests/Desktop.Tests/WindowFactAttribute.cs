namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.Display == null) Skip = "No display for window tests: " + VirtualScreen.WhyNot;
    }
}
