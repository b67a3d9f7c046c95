using Dravolin.Engine;

namespace Dravolin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var runtime = new EngineRuntime(new EngineOptions());
        Log.Info($"Dravolin engine started; data folder: {runtime.Resources.Root ?? "(none)"}");
        runtime.Frame(1.0 / 60.0);
        runtime.RunQuitHooks();
        return 0;
    }
}
