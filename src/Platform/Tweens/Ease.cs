namespace SirenDrive.Platform.Tweens;

/// <summary>
/// Easing curves, numbered as scenes store them (0-32). The numbers are the contract: do not
/// reorder.
/// </summary>
public enum Ease
{
    InQuad = 0, OutQuad = 1, InOutQuad = 2,
    InCubic = 3, OutCubic = 4, InOutCubic = 5,
    InQuart = 6, OutQuart = 7, InOutQuart = 8,
    InQuint = 9, OutQuint = 10, InOutQuint = 11,
    InSine = 12, OutSine = 13, InOutSine = 14,
    InExpo = 15, OutExpo = 16, InOutExpo = 17,
    InCirc = 18, OutCirc = 19, InOutCirc = 20,
    Linear = 21,
    Spring = 22,
    InBounce = 23, OutBounce = 24, InOutBounce = 25,
    InBack = 26, OutBack = 27, InOutBack = 28,
    InElastic = 29, OutElastic = 30, InOutElastic = 31,
    Punch = 32,
}

/// <summary>What a tween does when it reaches its end (numbered as scenes store them).</summary>
public enum LoopMode
{
    /// <summary>Plays once and is removed.</summary>
    None = 0,
    /// <summary>Jumps back to the start values and plays again, for ever.</summary>
    Loop = 1,
    /// <summary>Plays to the target and back, for ever.</summary>
    PingPong = 2,
}

/// <summary>The property family a tween drives; one running tween per kind and form on an object.</summary>
public enum TweenKind { Move, Scale, Rotate, Color, PunchScale, ShakePosition }

/// <summary>Whether the tween's numbers are targets (to) or amounts added to the start (by).</summary>
public enum TweenForm { To, By }
