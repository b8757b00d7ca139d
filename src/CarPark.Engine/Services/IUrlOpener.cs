namespace CarPark.Engine.Services;

/// <summary>Hands a checked address to the desktop's opener.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Starts opening <paramref name="address"/> and returns at once. <paramref name="failed"/> is
    /// called at most once, possibly later and on another thread, when the address could not be opened.
    /// </summary>
    void Open(Uri address, Action failed);
}
