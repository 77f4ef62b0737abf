namespace Desktop.Tests;

/// <summary>A table of window tests, skipped like <see cref="WindowFactAttribute"/> when no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (VirtualScreen.Display == null && !ci) Skip = "No display for window tests: " + VirtualScreen.WhyNot;
    }
}
