namespace CarPark.Benchmarks.Loading;

/// <summary>
/// The desktop executable as this configuration built it (the benchmark project references it, so
/// it is built first): a Release build is the ahead-of-time compiled one players get.
/// </summary>
internal static class DesktopBuild
{
    private const string AssemblyName = "CarPark.Desktop.dll";

    public static string DllPath()
    {
        // bench/CarPark.Benchmarks/bin/<Configuration>/<framework>/ → src/CarPark.Desktop/bin/<Configuration>/<framework>/[<rid>/]
        var framework = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = framework.Parent!;
        var repository = configuration.Parent!.Parent!.Parent!.Parent!;
        var output = Path.Combine(repository.FullName, "src", "CarPark.Desktop", "bin", configuration.Name, framework.Name);
        var built = Directory.Exists(output)
            ? Directory.EnumerateFiles(output, AssemblyName, SearchOption.AllDirectories)
                .Where(dll => File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault()
            : null;
        return built ?? throw new FileNotFoundException($"The game is not built in {output}.");
    }
}
