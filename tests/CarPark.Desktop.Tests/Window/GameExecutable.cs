namespace CarPark.Desktop.Tests.Window;

/// <summary>Where the built game (CarPark.dll and its runtime config) is, to run as `dotnet CarPark.dll`.</summary>
public static class GameExecutable
{
    private const string DllName = "CarPark.dll";
    private const string RuntimeConfigName = "CarPark.runtimeconfig.json";

    public static string DllPath { get; } = Locate();

    private static string Locate()
    {
        var testOutput = AppContext.BaseDirectory;
        if (File.Exists(Path.Combine(testOutput, DllName)) && File.Exists(Path.Combine(testOutput, RuntimeConfigName)))
        {
            return Path.Combine(testOutput, DllName);
        }

        // tests/CarPark.Desktop.Tests/bin/<Configuration>/<framework>/ → src/CarPark.Desktop/bin/<Configuration>/<framework>/
        var framework = new DirectoryInfo(testOutput);
        var configuration = framework.Parent!;
        var projectFolder = configuration.Parent!.Parent!;
        var repository = projectFolder.Parent!.Parent!;
        var desktopOutput = Path.Combine(repository.FullName, "src", "CarPark.Desktop", "bin", configuration.Name, framework.Name);
        var dll = Path.Combine(desktopOutput, DllName);
        return File.Exists(dll)
            ? dll
            : throw new FileNotFoundException($"The game is not built: neither {testOutput} nor {desktopOutput} holds {DllName}.");
    }
}
