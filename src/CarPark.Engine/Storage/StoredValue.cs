namespace CarPark.Engine.Storage;

/// <summary>One value of the store, tagged with the type it was written as.</summary>
internal readonly record struct StoredValue(ValueKind Kind, int IntValue, string StringValue)
{
    public static StoredValue Of(int value) => new(ValueKind.Int, value, string.Empty);

    public static StoredValue Of(string value) => new(ValueKind.String, 0, value);
}
