using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Master;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Where the program is compiled as it runs (as `dotnet build` leaves it), the steps before the
/// first frame compile their code one after the other as they reach it: the save's open and the
/// reminders' file wait for the command line, the game's tables for the save. Here, at the very
/// start and on workers of their own, the same code runs on throwaway input that touches no file
/// (a save in memory, an empty reminder list, a one-row table), so the real steps find it
/// compiled. Their failures are not kept: the real steps meet and report them. Where the code is precompiled this costs a few milliseconds on
/// another core.
/// </summary>
internal static class StartupWarmUp
{
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        _ = Task.Run(SqliteKeyValueStore.WarmUp);
        _ = Task.Run(FileNotificationKit.WarmUp);
        _ = Task.Run(ReadTables);
    }

    private static void ReadTables()
    {
        var log = NullLogger.Instance;
        _ = MasterTableReader.ReadTexts("Id,TargetName,Japanese,English,Chinese\n1,\"Key\",\"ja\",\"en\",\"zh\"\n", log);
        _ = MasterTableReader.ReadVoices("Id,Type,TargetName,Japanese,English,Chinese\n1,\"Type\",\"Key\",\"ja\",\"en\",\"zh\"\n", log);
        _ = MasterTableReader.ReadEvolution(
            "ID,CharaName,CharaName_Japanese,CharaName_English,CharaName_Chinese,Level,Exp,Description_Japanese,Description_English,Description_Chinese\n"
            + "1,\"Name\",\"ja\",\"en\",\"zh\",1,0,\"ja\",\"en\",\"zh\"\n",
            "warm-up",
            log);
    }
}
