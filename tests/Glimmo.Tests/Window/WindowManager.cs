using System.Diagnostics;

namespace Glimmo.Tests;

/// <summary>Openbox on a test display, for what only a window manager does: full screen, Alt+F4.</summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process _wm;

    public WindowManager(XvfbDisplay display)
    {
        var psi = new ProcessStartInfo(DesktopTools.Openbox!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display.Name;
        _wm = Process.Start(psi)!;
        _wm.OutputDataReceived += (_, _) => { };
        _wm.ErrorDataReceived += (_, _) => { };
        _wm.BeginOutputReadLine();
        _wm.BeginErrorReadLine();
        // Ready once it has claimed the screen (it sets _NET_SUPPORTING_WM_CHECK on the root window).
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && !_wm.HasExited)
        {
            var (code, output) = DesktopTools.Run(DesktopTools.Xdotool!, ["search", "--class", "openbox"], TimeSpan.FromSeconds(5), display.Env);
            if (code == 0 && output.Trim().Length > 0) return;
            Thread.Sleep(100);
        }
        Thread.Sleep(500);
    }

    public void Dispose()
    {
        try
        {
            if (!_wm.HasExited)
            {
                DesktopTools.Signal(_wm.Id, 15);
                if (!_wm.WaitForExit(5000)) _wm.Kill();
            }
        }
        catch (InvalidOperationException) { }
        _wm.Dispose();
    }
}
