// Usage: hold <data-dir>   open the store, print "ready", keep it open until stdin closes.
//        write <data-dir>  open the store, print "ready", then every frame write one consistent set
//                          of keys, Save(), and print "committed <frame>" once Save has returned.
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;
using Mumblefin.StoreCrashProbe;

if (args.Length != 2 || args[0] is not ("hold" or "write"))
{
    Console.Error.WriteLine("usage: Mumblefin.StoreCrashProbe hold|write <data-dir>");
    return 2;
}

using var store = SqliteKeyValueStore.Open(args[1], NullLogger.Instance);
Console.WriteLine("ready");
if (args[0] == "hold")
{
    Console.In.ReadToEnd();
    return 0;
}

var frame = store.GetInt(CrashProbeKeys.Frame, 0);
while (true)
{
    frame++;
    CrashProbeKeys.WriteFrame(store, frame);
    store.Save();
    Console.WriteLine("committed " + frame.ToString(CultureInfo.InvariantCulture));
}
