using CarPark.Engine.Scenes;

namespace CarPark.Platform.Simulated;

/// <summary>Ends the simulated networks' due loads once a frame; it lives on the advert canvas, kept across loads.</summary>
public sealed class AdvertStageClock(AdvertStage stage) : Component, IUpdatable
{
    void IUpdatable.Update() => stage.Tick();
}
