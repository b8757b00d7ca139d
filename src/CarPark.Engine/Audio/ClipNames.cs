namespace CarPark.Engine.Audio;

/// <summary>Names of the synthesised clips, as <see cref="ClipLibrary.Get"/> knows them.</summary>
public static class ClipNames
{
    public const string Click = "Click";
    public const string EngineLoop = "EngineLoop";
    public const string GearShift = "GearShift";
    public const string Crash = "Crash";
    public const string SkidLoop = "SkidLoop";
    public const string Coins = "Coins";
    public const string MenuMusic = "MenuMusic";
    public const string PlayMusic = "PlayMusic";
}
