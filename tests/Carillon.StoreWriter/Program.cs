using System.Globalization;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;

namespace Carillon.StoreWriter;

/// <summary>
/// Usage: Carillon.StoreWriter DATA_FOLDER. Continues the counter it finds in the store and raises it every frame,
/// together with values that must always agree with it. Every few frames it waits for the file to hold the newest
/// value and prints "ack N"; only then may the one watching rely on N being on disk.
/// </summary>
public static class Program
{
    public const int FillerKeys = 100;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Carillon.StoreWriter DATA_FOLDER");
            return 2;
        }

        var fillerKeys = new string[FillerKeys];
        for (int k = 0; k < FillerKeys; k++) fillerKeys[k] = "filler" + k.ToString("000", CultureInfo.InvariantCulture);

        using var host = new HeadlessHost();
        var store = PrefsStore.Open(args[0]);
        host.World.SetService(store);
        int counter = store.GetInt("counter", 0);
        Console.Out.WriteLine("start " + counter.ToString(CultureInfo.InvariantCulture));

        while (true)
        {
            counter++;
            store.SetInt("counter", counter);
            store.SetString("counterText", counter.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("counterHalf", (counter % 1_000_000) * 0.5f);
            for (int k = 0; k < FillerKeys; k++) store.SetInt(fillerKeys[k], counter + k);
            host.RunFrame();
            if (counter % 16 == 0)
            {
                store.Flush();
                Console.Out.WriteLine("ack " + counter.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
