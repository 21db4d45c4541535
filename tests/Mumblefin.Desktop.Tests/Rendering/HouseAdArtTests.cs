using Mumblefin.Desktop.Tests.WindowTests;
using Mumblefin.Game.Services;

namespace Mumblefin.Desktop.Tests.Rendering;

/// <summary>The house-ad banners as shipped: their pictures sit wholly inside the strip.</summary>
public sealed class HouseAdArtTests
{
    public static TheoryData<string> Banners => [.. HouseAdArt.Pictures.Banners];

    [Theory]
    [MemberData(nameof(Banners))]
    public void No_picture_is_cut_by_the_banners_edge(string banner)
    {
        var image = Screenshot.Load(Path.Combine(AppContext.BaseDirectory, "assets", banner + ".png"));

        // Sky along the top edge and ground along the bottom, each one colour from end to end:
        // anything drawn across an edge would break the row.
        foreach (var row in new[] { 0, image.Height - 1 })
        {
            var first = image[0, row];
            for (var x = 0; x < image.Width; x++)
            {
                Assert.True(Screenshot.Near(image[x, row], first, 6), $"{banner}: ({x}, {row}) is {image[x, row]}, the edge row is {first}");
            }
        }
    }
}
