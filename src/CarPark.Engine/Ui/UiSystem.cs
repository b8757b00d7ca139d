using CarPark.Engine.Hosting;

namespace CarPark.Engine.Ui;

/// <summary>Routes pointer and keyboard input to the interface of the live scenes.</summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    internal void ProcessInput()
    {
        _ = runtime;
    }
}
