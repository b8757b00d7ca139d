namespace CarPark.Engine.Storage;

/// <summary>The type a key was last written with. The numbers are stored on disk.</summary>
internal enum ValueKind
{
    Int = 0,
    String = 1,
}
