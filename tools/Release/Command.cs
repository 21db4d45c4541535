using System.Diagnostics;

namespace Mumblefin.Tools.Release;

/// <summary>Runs a program to its end; a failure stops the release with what the program printed.</summary>
internal static class Command
{
    /// <summary>Runs <paramref name="program"/> and returns its standard output.</summary>
    /// <exception cref="ReleaseException">It could not start or exited with another code than 0.</exception>
    public static string Run(string program, IEnumerable<string> arguments, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ReleaseException($"{program} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ReleaseException($"{program} could not be started ({e.Message}); is it installed?");
        }

        using (process)
        {
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new ReleaseException($"{program} {string.Join(' ', start.ArgumentList)} failed (exit code {process.ExitCode}):\n{output}{error.Result}");
            }

            return output;
        }
    }
}
