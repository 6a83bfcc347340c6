/*
 * Creates the window for a runtime and checks the environment variables for a display problem
 * beforehand.
 */
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>Opens the real window.</summary>
public static class WindowFactory
{
    public static IHostWindow Create(Runtime runtime) => new BasicWindow(runtime);

    public static string? CheckDisplay() => DisplayCheck.Problem(Environment.GetEnvironmentVariable);
}
