using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Menus;

/// <summary>Level sets for the menus' tests, so they hold however many levels the game ships.</summary>
public static class TestLevels
{
    public static readonly LevelCatalogue Shipped =
        LevelCatalogue.Load(new Log(), [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)]);

    /// <summary>Every level of the grid playable: the shipped ones, then copies of them under names of their own.</summary>
    public static readonly LevelCatalogue Full = FirstOf(LevelCatalogue.MaxLevels);

    /// <summary>Levels 1 to <paramref name="count"/> playable and none after; <paramref name="unusable"/> as if its file were broken.</summary>
    public static LevelCatalogue FirstOf(int count, int? unusable = null) =>
        LevelCatalogue.Of(
            [.. Enumerable.Range(1, count).Select(level => level <= Shipped.Levels.Count ? Shipped.Levels[level - 1] : Shipped.Levels[(level - 1) % Shipped.Levels.Count] with { Title = $"Copy {level}" })],
            unusable);
}
