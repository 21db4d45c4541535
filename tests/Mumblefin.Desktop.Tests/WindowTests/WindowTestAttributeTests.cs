using System.Reflection;
using Mumblefin.Desktop.Tests.Listening;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>
/// Every test that takes the test display is one a fresh machine skips: a plain [Fact] there
/// would fail `dotnet test` wherever Xvfb, xdotool or Mesa is missing (a listening test skips there too).
/// </summary>
public sealed class WindowTestAttributeTests
{
    [Fact]
    public void Every_test_of_a_class_on_the_test_display_is_a_window_fact_or_theory()
    {
        var plain = typeof(WindowTestAttributeTests).Assembly.GetTypes()
            .Where(type => type.GetConstructors().Any(c => c.GetParameters().Any(p => p.ParameterType == typeof(XvfbDisplay))))
            .SelectMany(type => type.GetMethods())
            .Where(method => method.GetCustomAttribute<FactAttribute>() is { } test
                && test is not (WindowFactAttribute or WindowTheoryAttribute or ListeningFactAttribute))
            .Select(method => $"{method.DeclaringType!.Name}.{method.Name}")
            .ToList();

        Assert.True(plain.Count == 0, $"Mark these [WindowFact], [WindowTheory] or [ListeningFact]: {string.Join(", ", plain)}");
    }
}
