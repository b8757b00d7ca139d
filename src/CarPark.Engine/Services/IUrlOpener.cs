namespace CarPark.Engine.Services;

/// <summary>Hands a checked address to the desktop's opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
