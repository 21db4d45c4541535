using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Tests.Windowing;

public class WindowPlacementTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, WindowPlacement> Cases => new()
    {
        // Fully visible: unchanged.
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },
        // Hanging off the bottom-right of the left monitor: moved back inside it.
        { new(1500, 500, 540, 960), new(1380, 120, 540, 960) },
        // Straddling both: kept on the one that shows more of it.
        { new(1700, 500, 540, 960), new(1920, 64, 540, 960) },
        // Mostly on the right monitor: kept there, shrunk to its height.
        { new(2000, -40, 540, 1200), new(2000, 0, 540, 1024) },
        // On a monitor that is gone: centred on the first one.
        { new(5000, 3000, 540, 960), new(690, 60, 540, 960) },
        // Smaller than the smallest window: raised to it in each direction, moved inside.
        { new(100, 900, 200, 900), new(100, 180, 360, 900) },
        { new(100, 50, 20, 30), new(100, 50, 360, 640) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keeps_a_remembered_window_on_a_monitor_that_exists(WindowPlacement remembered, WindowPlacement expected)
    {
        Assert.Equal(expected, remembered.ClampTo([Left, Right]));
    }

    [Fact]
    public void The_store_round_trips_treats_a_damaged_file_as_no_memory_and_raises_a_tiny_size()
    {
        var folder = Directory.CreateTempSubdirectory("mumblefin-window-").FullName;
        try
        {
            var store = new WindowPlacementStore(Path.Combine(folder, WindowPlacementStore.FileName), NullLogger.Instance);
            Assert.Null(store.Load());

            store.Save(new WindowPlacement(10, 20, 600, 900));
            Assert.Equal(new WindowPlacement(10, 20, 600, 900), store.Load());

            File.WriteAllText(store.FilePath, "{ not json");
            Assert.Null(store.Load());

            File.WriteAllText(store.FilePath, """{"X":30,"Y":40,"Width":0,"Height":500}""");
            Assert.Equal(new WindowPlacement(30, 40, WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight), store.Load());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
