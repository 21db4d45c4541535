/*
 * Checks how FirebaseController starts the analytics client and forwards events to it.
 * Constructing a controller starts a dependency check unless the static fireBaseApp is already
 * set; a good answer stores the client's application there, a bad one logs an error and leaves it
 * null. The fake client holds its checks open until CompleteChecks answers them, and the outcome
 * may arrive on another thread, so the tests poll for it.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Services;

public sealed class FirebaseControllerTests : IDisposable
{
    /// <summary>
    /// Upper limit for polling, not a delay: SpinUntil returns as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly GameScope _game = new();

    private FakeAnalyticsClient Client => (FakeAnalyticsClient)_game.Services.Analytics;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Walks through three constructions: the first check fails, the second succeeds because the
    /// handle was still null, and the third finds the handle and starts none, leaving the count at
    /// 2.
    /// </summary>
    [Fact]
    public void A_failed_check_logs_its_status_and_the_next_construction_tries_again()
    {
        _game.ExpectError("Analytics client dependencies unresolved: UnavailableMissing");
        _ = new FirebaseController();
        // CompleteChecks returns how many waiting checks it answered, which proves that the
        // constructor had started one.
        Assert.Equal(1, Client.CompleteChecks(DependencyStatus.UnavailableMissing));
        Assert.True(SpinWait.SpinUntil(() => Errors().Length == 1, Patience));
        Assert.Equal(["Analytics client dependencies unresolved: UnavailableMissing"], Errors());
        Assert.Null(FirebaseController.fireBaseApp);

        _ = new FirebaseController();
        Assert.Equal(2, Client.ChecksStarted);
        Client.CompleteChecks(DependencyStatus.Available);
        Assert.True(SpinWait.SpinUntil(() => FirebaseController.fireBaseApp is not null, Patience));
        Assert.Same(Client.DefaultApplication, FirebaseController.fireBaseApp);

        _ = new FirebaseController();
        Assert.Equal(2, Client.ChecksStarted);
        Assert.Single(Errors());
    }

    /// <summary>
    /// The handle stays null until an answer arrives, so nothing holds back the later
    /// constructions. Their four checks are answered by one call and store the same object, which
    /// makes the repetition harmless.
    /// </summary>
    [Fact]
    public void Constructions_before_the_first_answer_each_start_a_check_and_all_store_the_same_handle()
    {
        for (var board = 0; board < 4; board++)
        {
            _ = new FirebaseController();
        }

        Assert.Equal(4, Client.ChecksStarted);
        Assert.Null(FirebaseController.fireBaseApp);
        Assert.Equal(4, Client.CompleteChecks(DependencyStatus.Available));
        Assert.True(SpinWait.SpinUntil(() => FirebaseController.fireBaseApp is not null, Patience));
        Assert.Same(Client.DefaultApplication, FirebaseController.fireBaseApp);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Events_go_to_the_client_unchanged_whether_or_not_it_has_started()
    {
        // No controller is constructed here: the static method reaches the client without a check
        // having begun, for text and integer values alike.
        FirebaseController.AnalyticsLogEvent("Place", "name", "Harbour");
        FirebaseController.AnalyticsLogEvent("Evolution", "level", 7);

        Assert.Equal(["Place name Harbour", "Evolution level 7"], Client.Events);
    }

    /// <summary>
    /// Narrows the log to the controller's own category at error level. It reads the log anew on
    /// each call, which the polling above depends on.
    /// </summary>
    private string[] Errors() =>
        _game.Logs.Entries.Where(e => e.Category == FirebaseController.LogCategory && e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
}
