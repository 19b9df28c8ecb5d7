using System;
using System.IO;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Gemguard.Backend;

/// <summary>The standalone program: runs the service until it is stopped. Settings it cannot
/// start with end it with one line naming the setting, and a non-zero exit code.</summary>
public static class BackendProgram
{
    public const int BadSettings = 2;

    /// <param name="args">the command line: settings as --Backend:Name=value, and the framework's own switches</param>
    /// <param name="errors">where a setting the service cannot start with is named</param>
    /// <param name="stop">stops a service that started (a test passes a cancelled one, so that
    /// settings it should have refused end the run instead of serving)</param>
    public static int Run(string[] args, TextWriter errors, System.Threading.CancellationToken stop = default)
    {
        WebApplication app;
        try
        {
            app = BackendApp.Create(args);
        }
        catch (BackendConfigurationException e)
        {
            errors.WriteLine(OneLine(e));
            return BadSettings;
        }
        try
        {
            BackendApp.StartService(app).GetAwaiter().GetResult();
        }
        catch (BackendConfigurationException e)
        {
            errors.WriteLine(OneLine(e));
            ((IDisposable)app).Dispose();
            return BadSettings;
        }
        app.WaitForShutdownAsync(stop).GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        return 0;
    }

    private static string OneLine(BackendConfigurationException e) =>
        "Gemguard.Backend cannot start: " + e.Message.ReplaceLineEndings(" ").Trim();
}
