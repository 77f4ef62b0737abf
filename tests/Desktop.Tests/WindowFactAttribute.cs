namespace Desktop.Tests;

/// <summary>
/// A test that opens a real window: skipped, with the reason, when no X display can be had on a developer's
/// machine. Under CI the window tests must run, so there the test runs and fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (VirtualScreen.Display == null && !ci) Skip = "No display for window tests: " + VirtualScreen.WhyNot;
    }
}
