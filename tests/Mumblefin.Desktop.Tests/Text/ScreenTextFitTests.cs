using Mumblefin.ScreenSheet;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// Every screen and panel of the game (<see cref="ScreenTour"/>) in each language, with a
/// player's values and with the longest the game can show, through <see cref="TextFitCheck"/>:
/// the failure lists every text that does not fit, by key, language, box and view.
/// </summary>
[Collection(GameWorldCollection.Name)]
public sealed class ScreenTextFitTests : IDisposable
{
    private readonly TextFitCheck _check = new();

    public void Dispose() => _check.Dispose();

    public static TheoryData<string, ScreenValues> Cases()
    {
        var cases = new TheoryData<string, ScreenValues>();
        foreach (var language in ScreenTour.Languages)
        {
            cases.Add(language, ScreenValues.Typical);
            cases.Add(language, ScreenValues.Longest);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_every_screen_fits_its_box(string language, ScreenValues values)
    {
        var faults = new List<string>();
        foreach (var stop in ScreenTour.Stops)
        {
            using var host = ScreenTour.Open(stop, language, values);
            foreach (var view in stop.Walk(new TourView(host, language, values)))
            {
                faults.AddRange(_check.Faults(host, language).Select(fault => $"{view}: {fault}"));
            }
        }

        var distinct = faults.Distinct().ToList();
        Assert.True(distinct.Count == 0, $"{distinct.Count} texts do not fit:\n" + string.Join("\n", distinct));
    }
}
