using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace CarPark.Tests;

/// <summary>
/// Every static the game can change is put back by <see cref="GameProcess.Reset"/>, so that a test
/// or a second run in the same process starts as a fresh process would. A new static instance or
/// flag without a reset fails here by name.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class GameProcessResetTests
{
    /// <summary>Statics that live as long as the process on purpose, each with the reason; none yet.</summary>
    private static readonly Dictionary<string, string> ProcessWide = [];

    private static readonly Assembly Game = typeof(GameProcess).Assembly;

    [Fact]
    public void Reset_puts_every_changeable_static_of_the_game_back_as_a_fresh_process_has_it()
    {
        var fields = ChangeableStatics().Where(f => !ProcessWide.ContainsKey(NameOf(f))).ToList();
        Assert.Contains(fields, f => NameOf(f) == "UIManager.instance");
        Assert.Contains(fields, f => NameOf(f) == "GlobalScript.currentLevel");
        var fresh = FreshValues(fields);
        var planted = new Dictionary<FieldInfo, object?>();
        try
        {
            foreach (var field in fields)
            {
                planted[field] = Plant(field, fresh[field]);
            }

            GameProcess.Reset();

            var missed = fields.Where(f => !IsFresh(f.GetValue(null), fresh[f], planted[f])).Select(NameOf).ToList();
            Assert.True(missed.Count == 0, $"Not put back by GameProcess.Reset: {string.Join(", ", missed)}");
        }
        finally
        {
            foreach (var field in fields.Where(f => f.FieldType.IsValueType || f.FieldType == typeof(string)))
            {
                field.SetValue(null, fresh[field]);
            }

            GameProcess.Reset();
        }
    }

    [Fact]
    public void The_process_wide_list_names_only_statics_that_exist()
    {
        var names = ChangeableStatics().Select(NameOf).ToHashSet();
        Assert.All(ProcessWide.Keys, name => Assert.Contains(name, names));
    }

    /// <summary>Static fields that are neither constant nor read-only, of the game's own (not compiler-made) types; auto-properties count through their backing fields.</summary>
    private static IEnumerable<FieldInfo> ChangeableStatics() =>
        Game.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    private static bool IsCompilerMade(Type type) =>
        type.Name.StartsWith('<') || (type.DeclaringType is { } outer && IsCompilerMade(outer)) || type.IsDefined(typeof(CompilerGeneratedAttribute));

    /// <summary>"Type.field", or "Type.Property" for an auto-property's backing field.</summary>
    private static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end)
        {
            name = name[1..end];
        }

        return $"{field.DeclaringType!.Name}.{name}";
    }

    /// <summary>
    /// The values a fresh process starts with: read from a second copy of the game's assembly,
    /// loaded on its own so its static initialisers run untouched by the tests.
    /// </summary>
    private static Dictionary<FieldInfo, object?> FreshValues(IEnumerable<FieldInfo> fields)
    {
        var context = new AssemblyLoadContext("fresh game process", isCollectible: true);
        try
        {
            var copy = context.LoadFromAssemblyPath(Game.Location);
            var values = new Dictionary<FieldInfo, object?>();
            foreach (var field in fields)
            {
                var twin = copy.GetType(field.DeclaringType!.FullName!, throwOnError: true)!
                    .GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                values[field] = FromCopy(twin.GetValue(null), field.FieldType);
            }

            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value read from the copy, as this copy's type: simple values carry over; an object only as "there is one".</summary>
    private static object? FromCopy(object? value, Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return value switch
        {
            null => null,
            _ when plain.IsEnum => Enum.ToObject(plain, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
            _ when plain.IsPrimitive || plain == typeof(string) || plain == typeof(decimal) => value,
            _ => Fresh.Object,
        };
    }

    /// <summary>Writes a value unlike the fresh one and returns it.</summary>
    private static object Plant(FieldInfo field, object? fresh)
    {
        var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        object value = type switch
        {
            _ when type == typeof(bool) => !(fresh as bool? ?? false),
            _ when type == typeof(string) => fresh + " changed by a test",
            _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(fresh ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1),
            _ when type.IsPrimitive || type == typeof(decimal) =>
                Convert.ChangeType(Convert.ToDouble(fresh ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 7, type, System.Globalization.CultureInfo.InvariantCulture),
            _ when type.IsArray => Array.CreateInstance(type.GetElementType()!, 1),
            _ when typeof(Delegate).IsAssignableFrom(type) => DoNothing(type),
            _ when type.IsClass && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
            _ => throw new NotSupportedException(
                $"{NameOf(field)}: no value to plant in a {type.Name}; teach this test one, or store the static as a concrete class."),
        };
        field.SetValue(null, value);
        return value;
    }

    /// <summary>A delegate of <paramref name="type"/> that does nothing and returns the default.</summary>
    private static Delegate DoNothing(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name));
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    private static bool IsFresh(object? now, object? fresh, object? planted) => fresh switch
    {
        null => now is null,
        Fresh => now is not null && !ReferenceEquals(now, planted),
        _ => Equals(now, fresh),
    };

    /// <summary>Stands for an object a fresh process starts with: a reset must put a new one in its place.</summary>
    private sealed class Fresh
    {
        public static readonly Fresh Object = new();
    }
}
