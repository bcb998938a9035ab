namespace ParkBus.Game;

/// <summary>How an idle obstacle moves on its loop, and so what it is.</summary>
public enum IdleMotion
{
    /// <summary>A road roller sliding across the road and back.</summary>
    Slide = 0,

    /// <summary>A level barrier whose arm swings down across the road and up again.</summary>
    Swing = 1,

    /// <summary>A stack of crates on a crane over the road, let down onto it and lifted clear.</summary>
    Bob = 2,
}
