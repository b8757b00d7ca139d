using CarPark.Fuzz;
using SharpFuzz;

// Under afl-fuzz this serves one input after another; run by hand it reads one input from standard input,
// so `dotnet CarPark.Fuzz.dll levels < case.json` replays a finding.
if (args.Length != 1 || FuzzTargets.Find(args[0]) is not { } target)
{
    Console.Error.WriteLine($"usage: CarPark.Fuzz <{string.Join("|", FuzzTargets.Names)}>");
    return 2;
}

Fuzzer.OutOfProcess.Run(target);
return 0;
