/*
 * Logs chosen messages in a GameScope, declares the expected fragments and compares what
 * LoggedErrors.TakeProblems reports.
 */
using Microsoft.Extensions.Logging;

namespace Mumblefin.Game.Tests.Support;

/// <summary>The test host's own check: what a test logged against what it said it expects.</summary>
public sealed class LoggedErrorsTests
{
    /// <summary>
    /// The arrays are messages logged, fragments expected and problems reported. In the fourth row
    /// "Boom" is matched by its fragment, so only "Crash" remains.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Boom in Awake" }, new string[0], new[] { "unexpected Error [Mumblefin]: Boom in Awake" })]
    [InlineData(new[] { "Boom in Awake" }, new[] { "Boom" }, new string[0])]
    [InlineData(new string[0], new[] { "Boom" }, new[] { "an error containing \"Boom\" was expected but none was logged" })]
    [InlineData(new[] { "Boom", "Crash" }, new[] { "Boom" }, new[] { "unexpected Error [Mumblefin]: Crash" })]
    [InlineData(new string[0], new string[0], new string[0])]
    public void Errors_the_test_did_not_expect_and_expected_errors_that_never_came_are_problems(string[] logged, string[] expected, string[] problems)
    {
        using (var scope = new GameScope())
        {
            foreach (var fragment in expected)
            {
                scope.ExpectError(fragment);
            }

            // Warnings rank below Error, so this must add nothing in any row.
            scope.World.Log.LogWarning("A warning is never a problem.");
            foreach (var message in logged)
            {
#pragma warning disable CA2254 // the message is the test's data
                scope.World.Log.LogError(message);
#pragma warning restore CA2254
            }
        }

        // The log stays watched after its scope is disposed. Taking the problems also clears the
        // list, without which the assembly-wide check after the test would fail on these
        // deliberate errors.
        Assert.Equal(problems, LoggedErrors.TakeProblems());
    }
}
