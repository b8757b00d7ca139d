namespace CarPark.Engine.Storage;

/// <summary>How many entries of a damaged file were read back; <see cref="Total"/> is null when the damage hides it.</summary>
internal readonly record struct SalvageCount(int Saved, int? Total);
