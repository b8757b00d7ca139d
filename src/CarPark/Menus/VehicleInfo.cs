namespace CarPark.Menus;

/// <summary>
/// A description of one vehicle: its name, price in coins, star rating and the figures a
/// vehicle card would show. A plain record; no screen fills or reads it.
/// </summary>
public sealed record VehicleInfo
{
    public string name = string.Empty;
    public int price;
    public int stars;
    public int handling;
    public int control;
    public int fuel;
    public int speed;
    public int acceleration;

    /// <summary>Copies all eight fields of <paramref name="info"/> into this record.</summary>
    public void SetVehiclesDetails(VehicleInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        name = info.name;
        price = info.price;
        stars = info.stars;
        handling = info.handling;
        control = info.control;
        fuel = info.fuel;
        speed = info.speed;
        acceleration = info.acceleration;
    }
}
