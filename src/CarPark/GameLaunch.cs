namespace CarPark;

/// <summary>Choices made when the game is started, which scenes are built with.</summary>
public sealed record GameLaunch(bool ClearData);
