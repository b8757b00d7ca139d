namespace CarPark.Engine.Tweening;

/// <summary>What a tween does when a pass ends.</summary>
public enum LoopMode
{
    /// <summary>Stop at the end value and run the completion callback.</summary>
    None,

    /// <summary>Go back to the start value by replaying the pass backwards, then forwards again, endlessly.</summary>
    PingPong,

    /// <summary>Jump back to the start value and run the pass again, endlessly.</summary>
    Restart,
}
