using System.Diagnostics;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>The store crash probe running as a child process; its stdout lines are collected as they come.</summary>
internal sealed class ProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource outputClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ProbeProcess(string mode, string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mumblefin.StoreCrashProbe.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dataDirectory);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                outputClosed.TrySetResult();
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            if (e.Data == "ready")
            {
                ready.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static ProbeProcess Start(string mode, string dataDirectory) => new(mode, dataDirectory);

    /// <summary>Waits until the probe has its store open.</summary>
    public void WaitUntilReady()
    {
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The store probe did not get ready.");
        }
    }

    /// <summary>SIGKILL on Unix: no finally blocks, no Dispose. Returns every line the probe printed.</summary>
    public IReadOnlyList<string> Kill()
    {
        process.Kill();
        return WaitForExit();
    }

    /// <summary>Closes the probe's stdin, which ends a "hold" probe normally.</summary>
    public IReadOnlyList<string> CloseInput()
    {
        process.StandardInput.Close();
        return WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    private IReadOnlyList<string> WaitForExit()
    {
        process.WaitForExit();
        outputClosed.Task.Wait(TimeSpan.FromSeconds(10));
        lock (lines)
        {
            return [.. lines];
        }
    }
}
