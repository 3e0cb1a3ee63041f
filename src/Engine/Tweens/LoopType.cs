namespace Kerbside.Engine;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart = 0,

    /// <summary>Plays back to the start value, then forwards again.</summary>
    Yoyo = 1,

    /// <summary>Carries on from where the loop ended, adding the end-minus-start change once more.</summary>
    Incremental = 2,
}
