using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;
using Mumblefin.StoreCrashProbe;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>
/// A child process writes one whole frame of keys per Save until it is killed with SIGKILL at a
/// random moment, again and again. After every kill the file must pass the integrity check and
/// hold exactly one frame, no older than the last one the child saw committed.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Kills = 24;

    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void Killing_the_writer_at_random_moments_never_loses_a_committed_frame_or_splits_one()
    {
        var random = new Random(12345);
        var databasePath = _directory.File(SqliteKeyValueStore.DatabaseFileName);
        var lastFrame = 0;
        var framesSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            IReadOnlyList<string> output;
            using (var probe = ProbeProcess.Start("write", _directory.Path))
            {
                // Most kills land mid-frame; every fourth one lands while the child may still be opening the store.
                if (kill % 4 != 3)
                {
                    probe.WaitUntilReady();
                }
                Thread.Sleep(random.Next(0, 150));
                output = probe.Kill();
            }
            var committed = output.Where(l => l.StartsWith("committed ", StringComparison.Ordinal))
                .Select(l => int.Parse(l["committed ".Length..], CultureInfo.InvariantCulture))
                .DefaultIfEmpty(lastFrame)
                .Max();

            if (File.Exists(databasePath))
            {
                Assert.Equal("ok", SaveFileReader.IntegrityCheck(databasePath));
            }
            using var store = SqliteKeyValueStore.Open(_directory.Path, NullLogger.Instance);
            Assert.Empty(Directory.GetFiles(_directory.Path, "save.db.damaged-*"));
            var frame = store.GetInt(CrashProbeKeys.Frame, 0);
            // The frame in flight may have committed before its line was printed, never more.
            Assert.InRange(frame, committed, committed + 1);
            AssertWholeFrame(store, frame);
            framesSeen += frame - lastFrame;
            lastFrame = frame;
        }
        Assert.True(framesSeen > Kills * 10, $"the child should have written many frames, wrote {framesSeen}");
    }

    private static void AssertWholeFrame(IKeyValueStore store, int frame)
    {
        if (frame == 0)
        {
            Assert.False(store.HasKey(CrashProbeKeys.Text));
            return;
        }
        Assert.Equal(frame * 2, store.GetInt(CrashProbeKeys.Double, -1));
        Assert.Equal(frame / 2f, store.GetFloat(CrashProbeKeys.Half, -1f));
        Assert.Equal(CrashProbeKeys.FrameText(frame), store.GetString(CrashProbeKeys.Text, ""));
        var (written, deleted) = frame % 2 == 0 ? (CrashProbeKeys.Even, CrashProbeKeys.Odd) : (CrashProbeKeys.Odd, CrashProbeKeys.Even);
        Assert.Equal(frame, store.GetInt(written, -1));
        Assert.False(store.HasKey(deleted));
    }
}
