namespace CarPark.Engine.Diagnostics;

/// <summary>
/// What the frames of one stretch of real time cost on average: the frame rate, the time each part
/// of a frame took (update without its physics, the physics steps, the 3D picture, the interface),
/// the time of one physics step, the draw calls and the bytes the main thread allocated.
/// </summary>
public readonly record struct FrameFigures(
    double FramesPerSecond,
    double UpdateMilliseconds,
    double PhysicsMilliseconds,
    double PictureMilliseconds,
    double InterfaceMilliseconds,
    double PhysicsStepMilliseconds,
    double PhysicsStepsPerFrame,
    int DrawCalls,
    long AllocatedBytesPerFrame);
