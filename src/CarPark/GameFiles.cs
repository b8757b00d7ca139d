namespace CarPark;

/// <summary>Names of the files the game keeps in its data folder.</summary>
public static class GameFiles
{
    public const string LogFileName = "carpark.log";
}
