namespace Yarnwork.Storage.Tests;

/// <summary>
/// Entry point of the test assembly when it runs as a child process: "write-and-wait PATH KEY VALUE"
/// writes one int through the store, reports "written" and then blocks until it is killed.
/// </summary>
public static class ChildProgram
{
    public const string WriteAndWait = "write-and-wait";

    public static int Main(string[] args)
    {
        if (args is not [WriteAndWait, var path, var key, var value]) return 2;
        var store = new SqliteSettingsStore(path);
        store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Console.In.ReadLine();
        GC.KeepAlive(store);
        return 0;
    }
}
