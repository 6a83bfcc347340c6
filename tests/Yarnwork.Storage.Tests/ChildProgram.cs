namespace Yarnwork.Storage.Tests;

/// <summary>
/// Entry point of the test assembly when it runs as a child process:
/// <list type="bullet">
/// <item>"write-and-wait PATH KEY VALUE" writes one int through the store, reports "written" and then
/// blocks until it is killed.</item>
/// <item>"batch-and-wait PATH" writes "Before" = 1 on its own, then, inside one batch, "Money" = 10,
/// "Level" = 2 and "Upgrades" = "110", reports "inside" and blocks there until it is killed.</item>
/// </list>
/// </summary>
public static class ChildProgram
{
    public const string WriteAndWait = "write-and-wait";
    public const string BatchAndWait = "batch-and-wait";

    public static int Main(string[] args)
    {
        switch (args)
        {
            case [WriteAndWait, var path, var key, var value]:
                {
                    var store = new SqliteSettingsStore(path);
                    store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    Report("written");
                    Console.In.ReadLine();
                    GC.KeepAlive(store);
                    return 0;
                }
            case [BatchAndWait, var path]:
                {
                    var store = new SqliteSettingsStore(path);
                    store.SetInt("Before", 1);
                    store.Batch(() =>
                    {
                        store.SetInt("Money", 10);
                        store.SetInt("Level", 2);
                        store.SetString("Upgrades", "110");
                        Report("inside");
                        Console.In.ReadLine();
                    });
                    GC.KeepAlive(store);
                    return 0;
                }
            default:
                return 2;
        }
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
