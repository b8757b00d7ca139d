using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

// The child process of the store's kill test. Usage: <data folder> (int|string) <key> <value> ...
// Writes each value, prints "written" once every write has returned, then waits to be killed.
if (args.Length < 4 || (args.Length - 1) % 3 != 0)
{
    Console.Error.WriteLine("usage: CarPark.StoreWriter <data folder> (int|string) <key> <value> ...");
    return 2;
}

var store = SqliteKeyValueStore.Open(args[0], new Log(new ConsoleLogSink()));
for (var i = 1; i < args.Length; i += 3)
{
    var (type, key, value) = (args[i], args[i + 1], args[i + 2]);
    switch (type)
    {
        case "int":
            store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            break;
        case "string":
            store.SetString(key, value);
            break;
        default:
            Console.Error.WriteLine($"unknown value type '{type}': expected int or string");
            return 2;
    }
}

Console.Out.WriteLine("written");
Console.Out.Flush();

// The store is deliberately never closed. A parent that forgets to kill us is not left with a process forever.
Thread.Sleep(TimeSpan.FromMinutes(2));
return 1;
