using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>The parts of the on-screen driving controls, as <see cref="MobileControlsLayout"/> builds them.</summary>
internal sealed record MobileControlWidgets(
    TouchHoldButton Gas,
    TouchHoldButton Brake,
    TouchHoldButton Handbrake,
    TouchHoldButton SteerLeft,
    TouchHoldButton SteerRight,
    TouchSteeringWheel SteeringWheel,
    TouchJoystick Joystick,
    UiText TiltHint,
    SceneObject ButtonsPanel,
    SceneObject WheelPanel,
    SceneObject JoystickPanel,
    SceneObject TiltPanel);
