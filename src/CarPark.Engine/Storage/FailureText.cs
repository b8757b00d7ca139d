namespace CarPark.Engine.Storage;

internal static class FailureText
{
    /// <summary>An exception's message ready to sit inside a log sentence (SQLite's end with a full stop).</summary>
    public static string Of(Exception failure) => failure.Message.TrimEnd().TrimEnd('.');
}
