namespace CarPark.Desktop.Tests.Window;

/// <summary>Where the built game is (its assembly next to its runtime config), to run as `dotnet &lt;assembly&gt;`.</summary>
public static class GameExecutable
{
    /// <summary>The game's entry assembly, which this test project references and so builds.</summary>
    public static string DllPath { get; } = Locate();

    private static string Locate()
    {
        var copied = typeof(Program).Assembly.Location;
        var fileName = Path.GetFileName(copied);
        if (HasRuntimeConfig(copied))
        {
            return copied;
        }

        // tests/CarPark.Desktop.Tests/bin/<Configuration>/<framework>/ → src/CarPark.Desktop/bin/<Configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = framework.Parent!;
        var repository = configuration.Parent!.Parent!.Parent!.Parent!;
        var built = Path.Combine(repository.FullName, "src", "CarPark.Desktop", "bin", configuration.Name, framework.Name, fileName);
        return HasRuntimeConfig(built)
            ? built
            : throw new FileNotFoundException($"The game is not built: neither {copied} nor {built} has its runtime config next to it.");
    }

    private static bool HasRuntimeConfig(string dll) =>
        File.Exists(dll) && File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json"));
}
