namespace CarPark.Desktop.Configuration;

/// <summary>The desktop operating systems whose per-user data folders the game knows.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOs,
}
