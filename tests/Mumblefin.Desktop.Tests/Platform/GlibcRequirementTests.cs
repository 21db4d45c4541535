/*
 * Checks that a glibc is refused only when its version is known to be too old, so a missing or
 * unreadable version passes. The "2.4" row shows that the parts are compared as numbers: 4 is
 * below 35, though as text "2.4" sorts after "2.35".
 */
using Mumblefin.Desktop.Platform.Linux;

namespace Mumblefin.Desktop.Tests.Platform;

public sealed class GlibcRequirementTests
{
    [Theory]
    [InlineData("2.31", true)]
    [InlineData("2.34", true)]
    [InlineData("2.4", true)]
    [InlineData("2.35", false)]
    [InlineData("2.36", false)]
    [InlineData("3.0", false)]
    [InlineData("not a version", false)]
    [InlineData(null, false)]
    public void Only_a_glibc_known_to_be_older_than_the_window_library_needs_is_refused(string? installed, bool refused)
    {
        var problem = GlibcRequirement.ProblemWith(installed);

        Assert.Equal(refused, problem is not null);
        if (refused)
        {
            Assert.Contains($"needs glibc 2.35 or newer, and this system has glibc {installed}", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void This_machine_passes()
    {
        // Asks about the real system, so it fails on a machine whose glibc is too old.
        Assert.Null(GlibcRequirement.Problem());
    }
}
