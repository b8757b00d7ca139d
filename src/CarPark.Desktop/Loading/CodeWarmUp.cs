using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using CarPark.Engine.Hosting;
using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.Loading;

/// <summary>
/// Gets the game's code ready to run while the window opens and the splash is up: on a thread of
/// its own it loads every type of the game, the engine, the backend and the physics library and
/// prepares their methods, work the first menus and the first level would otherwise wait for.
/// It runs no game code, so nothing on the screen changes.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Start()
    {
        var thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static void Run()
    {
        Assembly[] assemblies =
        [
            typeof(GameRuntime).Assembly, typeof(WindowHost).Assembly, typeof(GameSetup).Assembly, typeof(Jitter2.World).Assembly,
        ];
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (!type.ContainsGenericParameters)
                {
                    PrepareMethodsOf(type);
                }
            }
        }
    }

    // In the trimmed game this sees only the types and methods the trimmer kept, which are all that
    // can run; what it removed needs no preparing. Nothing found here is ever called or created.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types that remain are prepared.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the methods that remain are prepared.")]
    private static void PrepareMethodsOf(Type type)
    {
        // A type or method that cannot be prepared ahead is simply prepared on its first call, as
        // without the warm-up; nothing here may fail the game.
        try
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                }
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
        }
    }
}
