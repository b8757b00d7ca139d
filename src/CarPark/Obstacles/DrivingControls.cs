using CarPark.Engine.Ui;

namespace CarPark.Obstacles;

/// <summary>What a fatal contact does to the on-screen driving controls.</summary>
public static class DrivingControls
{
    /// <summary>Faded out and deaf to touches: after a fatal contact the player can no longer drive.</summary>
    public static void Hide(ControlGroup? controls)
    {
        if (controls is null)
        {
            return;
        }

        controls.Alpha = 0f;
        controls.Interactable = false;
        controls.BlocksTouches = false;
    }
}
