/*
 * Checks that services made for tests start at a fixed local time, nine hours ahead of UTC, with
 * English as language, whatever the machine's settings.
 */
using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Tests.Services;

public sealed class EngineServicesTests
{
    [Fact]
    public void Test_worlds_start_at_the_same_local_moment_whatever_the_machine_zone()
    {
        var services = EngineServices.CreateForTests();

        Assert.Equal(EngineServices.TestLocalNow, services.Clock.GetLocalNow());
        Assert.Equal(TimeSpan.FromHours(9), services.Clock.GetLocalNow().Offset);
        Assert.Equal(SystemLanguage.English, services.Language.Current);
    }
}
