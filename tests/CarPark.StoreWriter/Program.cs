using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

// The child process of the store's process tests. Usage: [--exit] <data folder> (int|string) <key> <value> ...
// Writes each value and prints "written" once every write has returned. Then it waits to be killed,
// or with --exit prints each problem the player would be told of ("problem: ..."), closes the
// store and ends with 0.
var exitWhenWritten = args.Length > 0 && args[0] == "--exit";
if (exitWhenWritten)
{
    args = args[1..];
}

if (args.Length < 4 || (args.Length - 1) % 3 != 0)
{
    Console.Error.WriteLine("usage: CarPark.StoreWriter [--exit] <data folder> (int|string) <key> <value> ...");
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
if (exitWhenWritten)
{
    while (store.TakeProblem() is { } problem)
    {
        Console.Out.WriteLine("problem: " + problem);
    }

    store.Dispose();
    return 0;
}

Console.Out.Flush();

// The store is deliberately never closed. A parent that forgets to kill us is not left with a process forever.
Thread.Sleep(TimeSpan.FromMinutes(2));
return 1;
