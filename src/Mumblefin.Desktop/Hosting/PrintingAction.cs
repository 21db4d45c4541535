using System.CommandLine;
using System.CommandLine.Invocation;

namespace Mumblefin.Desktop.Hosting;

/// <summary>An option's action that prints something of our own (help with the keys, the version line).</summary>
internal sealed class PrintingAction(Func<ParseResult, int> print) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult) => print(parseResult);
}
