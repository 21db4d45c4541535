/*
 * Starts the probe program on a data directory and lets a test wait for it, kill it or end it
 * normally. Output arrives on background threads, which fill _lines under its lock and complete
 * _ready and _outputClosed. A test calls Start, then WaitUntilReady, then Kill or CloseInput,
 * which return the printed lines.
 */
using System.Diagnostics;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>The store crash probe running as a child process; its stdout lines are collected as they come.</summary>
internal sealed class ProbeProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    /// <summary>
    /// Continuations run elsewhere, so a waiter cannot hold up the thread that delivers the output.
    /// </summary>
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _outputClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ProbeProcess(string mode, string dataDirectory)
    {
        // Prefers the dotnet host named by the environment, and otherwise finds one on the PATH.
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
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of stdout.
            if (e.Data is null)
            {
                _outputClosed.TrySetResult();
                return;
            }
            lock (_lines)
            {
                _lines.Add(e.Data);
            }
            if (e.Data == "ready")
            {
                _ready.TrySetResult();
            }
        };
        // Standard error is read and dropped, because a full pipe would block the probe.
        _process.ErrorDataReceived += (_, _) => { };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static ProbeProcess Start(string mode, string dataDirectory) => new(mode, dataDirectory);

    /// <summary>Waits until the probe has its store open.</summary>
    public void WaitUntilReady()
    {
        if (!_ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The store probe did not get ready.");
        }
    }

    /// <summary>SIGKILL on Unix: no finally blocks, no Dispose. Returns every line the probe printed.</summary>
    public IReadOnlyList<string> Kill()
    {
        _process.Kill();
        return WaitForExit();
    }

    /// <summary>Closes the probe's stdin, which ends a "hold" probe normally.</summary>
    public IReadOnlyList<string> CloseInput()
    {
        _process.StandardInput.Close();
        return WaitForExit();
    }

    public void Dispose()
    {
        // Reached with the probe still running when a test fails midway; left alive it would keep
        // the data directory in use.
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private IReadOnlyList<string> WaitForExit()
    {
        _process.WaitForExit();
        // The last lines may still be on their way after the exit. After 10 seconds the lines
        // received so far are returned.
        _outputClosed.Task.Wait(TimeSpan.FromSeconds(10));
        lock (_lines)
        {
            // A copy, so the caller's list cannot change later.
            return [.. _lines];
        }
    }
}
